using System.Globalization;
using HueHop.Game.Common;

namespace HueHop.Game.Play;

/// <summary>
/// The ball. It wears one of four colour names and may touch only pieces tagged with that name; a colour
/// changer scores, places the next obstacle at the spawn point and gives the ball a new colour; anything
/// else ends the game. Handlers never check their references first: an empty one is a content fault that
/// the engine logs, and whatever the step changed before it stays.
/// </summary>
public sealed class Player : Component
{
    public float jumpForce = 10.0f;
    public RigidBody2D rb = null!;
    public SpriteRenderer sr = null!;
    public CircleCollider2D Collider2dObj = null!;
    public string currentColor = null!;
    public Color colorCyan;
    public Color colorYellow;
    public Color colorMagenta;
    public Color colorPink;
    public SceneObject GameStartZone = null!;
    public SceneObject StartPointObj = null!;
    public int score;
    public TextLabel scoreText = null!;
    public int GameOverSocre;
    public TextLabel GameOverScoreText = null!;
    public int GameOverBestScore;
    public TextLabel GameOverBestScoreText = null!;
    public int bestscore;
    public static Player? instance;
    public Transform PlayerUpPos = null!;
    public SceneObject Colors1 = null!;
    public SceneObject Colors2 = null!;
    public SceneObject Colors3 = null!;
    public SceneObject Colors4 = null!;
    public SceneObject Colors5 = null!;
    public SceneObject Colors6 = null!;
    public SceneObject Colors7 = null!;
    public SceneObject Colors8 = null!;
    public SceneObject Colors9 = null!;
    public SceneObject Colors10 = null!;
    public int ColorNumber;
    public AudioSource ColorChangerSound = null!;

    public override void OnBegin()
    {
        instance = this;
        SetRandomColor();
        Collider2dObj = Object.GetComponent<CircleCollider2D>()!;
        // the ball starts resting on the start zone; wearing the ball's first colour it lets the ball pass
        GameStartZone.Tag = currentColor;
    }

    public override void OnTriggerContact(Collider2D other)
    {
        var tag = other.Object.Tag;
        if (tag == PlayTags.ColorChanger)
        {
            ColorNumber = Engine.Random.Range(1, 10);
            Engine.Instantiate(Template(ColorNumber), PlayerUpPos.Position);
            score += 1;
            scoreText.Text = score.ToString(CultureInfo.InvariantCulture);
            SetRandomColor();
            Engine.Destroy(other.Object);
            ColorChangerSound.Play();
            // a pickup is never judged by colour
            return;
        }
        if (tag != currentColor) GameOver();
        // otherwise the ball passes through a piece of its own colour
    }

    public void PlayerJump()
    {
        // set, not added: a tap while falling gives the full upward speed, quick taps do not add up
        rb.Velocity = new System.Numerics.Vector2(0, jumpForce);
    }

    public void GameStartZones()
    {
        Collider2dObj.IsTrigger = true;
        StartPointObj.SetActive(false);
    }

    public void GameOver()
    {
        GameManager.instace!.EndGames();
        GameOverSocre = score;
        GameOverScoreText.Text = GameOverSocre.ToString(CultureInfo.InvariantCulture);
        Engine.Settings.SetInt(SettingKeys.Score, score);
        GameOverBestScore = Engine.Settings.GetInt(SettingKeys.BestScore);
        if (GameOverSocre > GameOverBestScore)
        {
            GameOverBestScore = GameOverSocre;
            bestscore = GameOverSocre;
            Engine.Settings.SetInt(SettingKeys.BestScore, GameOverSocre);
        }
        // no save here: the next scene to begin saves
        GameOverBestScoreText.Text = GameOverBestScore.ToString(CultureInfo.InvariantCulture);
    }

    private void SetRandomColor()
    {
        // the draw may repeat the colour worn before
        switch (Engine.Random.Range(0, 3))
        {
            case 0:
                currentColor = PlayTags.Cyan;
                sr.Color = colorCyan;
                break;
            case 1:
                currentColor = PlayTags.Yellow;
                sr.Color = colorYellow;
                break;
            case 2:
                currentColor = PlayTags.Magenta;
                sr.Color = colorMagenta;
                break;
            default:
                currentColor = PlayTags.Pink;
                sr.Color = colorPink;
                break;
        }
    }

    private SceneObject Template(int number) => number switch
    {
        1 => Colors1,
        2 => Colors2,
        3 => Colors3,
        4 => Colors4,
        5 => Colors5,
        6 => Colors6,
        7 => Colors7,
        8 => Colors8,
        9 => Colors9,
        _ => Colors10,
    };
}
