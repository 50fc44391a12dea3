using System.Numerics;
using HueHop.Game.Common;

namespace HueHop.Game.Replays;

/// <summary>Keeps the replay's controls true to the playback: the progress bar's fill, the pause button's icon and
/// word (pause, or go on while paused), the double speed's face lit while it is on; the row steps aside while the
/// card of the replayed game shows.</summary>
public sealed class ReplayBar : Component
{
    public ReplayPlayback Playback = null!;
    public SceneObject GameOverPanel = null!;
    public UiRect Fill = null!;
    public float Width;
    public SceneObject PauseIcon = null!;
    public SceneObject PlayIcon = null!;
    public SceneObject PauseWord = null!;
    public SceneObject GoOnWord = null!;
    public Image FastFace = null!;

    private Color _face;
    private SceneObject _row = null!;

    public override void OnBegin()
    {
        _face = FastFace.Color;
        _row = Object;
        Show();
    }

    public override void OnFrame() => Show();

    private void Show()
    {
        var card = GameOverPanel.ActiveSelf;
        if (card)
        {
            // the row's own object stays shown (this runs on it); its children step aside
            SetChildren(false);
            return;
        }
        SetChildren(true);
        var w = Width * Playback.Progress;
        Fill.Size = new Vector2(w, Fill.Size.Y);
        Fill.Position = new Vector2(w / 2, 0);
        var paused = Playback.Paused;
        if (PauseIcon.ActiveSelf == paused) PauseIcon.SetActive(!paused);
        if (PlayIcon.ActiveSelf != paused) PlayIcon.SetActive(paused);
        if (PauseWord.ActiveSelf == paused) PauseWord.SetActive(!paused);
        if (GoOnWord.ActiveSelf != paused) GoOnWord.SetActive(paused);
        FastFace.Color = Playback.Fast ? Palette.Pink : _face;
    }

    private void SetChildren(bool shown)
    {
        var children = _row.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].Object.ActiveSelf != shown) children[i].Object.SetActive(shown);
    }
}
