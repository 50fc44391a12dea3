namespace HueHop.Platform.UI;

/// <summary>Plays a short clip whenever any button of the running scenes is clicked, as long as its own object
/// is shown and its gate (the audio source that the scene's sound switch turns on and off) is enabled. The clip
/// is played on the device directly, so a click that loads another scene is still heard to its end.</summary>
public sealed class ClickSound : Component
{
    /// <summary>The clip: a WAV file name among the game's resources ("click.wav").</summary>
    public string Clip { get; set; } = "click.wav";

    public float Volume { get; set; } = 0.6f;

    /// <summary>Clicks sound only while this source is enabled; null: always.</summary>
    public AudioSource? Gate { get; set; }

    /// <summary>Clicks heard so far (the state dump shows it as the play count).</summary>
    public int PlayCount { get; private set; }

    internal void Clicked()
    {
        if (!Enabled || Object is null || Object.Destroyed || !Object.ActiveInHierarchy) return;
        if (Gate is not null && (!Gate.Enabled || Gate.Object.Destroyed)) return;
        PlayCount++;
        Engine.Audio.Play(Clip, Volume * Engine.Mix.Effects, false);
    }

    internal override void Attach() => Engine.Ui.Add(this);

    internal override void Detach() => Engine.Ui.Remove(this);

    internal override void AfterCopy() => PlayCount = 0;
}
