using System.Runtime.InteropServices;

namespace HueHop.Desktop.Window;

/// <summary>
/// Gives back what a start and a change of scene leave behind. The start's work (the engine built, the fonts and
/// text libraries readied, the first labels rasterised and uploaded) and a scene's load (the last scene's objects
/// let go, the new one's built) leave the managed heap holding garbage and room that steady frames never use: a
/// frame allocates nothing, so no collection comes to clear it. Half a second after the first frame, and after
/// each scene load, once the new screen's texts are made, the window's caches let go of what belonged to the last
/// scene, one full collection compacts the heap and hands its free space back to the system, and the C library is
/// asked to do the same with the native heaps. That frame takes a few milliseconds longer, well within its time.
/// </summary>
internal sealed class MemoryUpkeep(Action? beforeCollecting = null)
{
    /// <summary>Frames after a start or a load before the collection: the new screen's first texts are made in them.</summary>
    internal const int SettleFrames = 30;

    private Scene? _scene;
    private int _countdown;

    /// <summary>Collections made so far (the tests count them).</summary>
    public int Collections { get; private set; }

    /// <summary>Once after every frame.</summary>
    public void AfterFrame(Engine engine)
    {
        if (!ReferenceEquals(engine.ActiveScene, _scene))
        {
            _scene = engine.ActiveScene;
            _countdown = SettleFrames;
        }
        if (_countdown == 0 || --_countdown > 0) return;
        // the window's caches first let go of what the last scene left them
        beforeCollecting?.Invoke();
        // not on Windows: under Wine the forced collection ends the runtime (a dynamic method's resolver fails in
        // its finalizer), and the memory it gives back is a Linux figure
        if (!OperatingSystem.IsWindows()) GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimNativeHeaps();
        Collections++;
    }

    private static bool _noTrim;

    /// <summary>The GNU C library's free native memory (at the heaps' tops, and whole free pages inside them) back
    /// to the system; other C libraries have no such call, and their heaps stay as they are.</summary>
    private static void TrimNativeHeaps()
    {
        if (_noTrim || !OperatingSystem.IsLinux()) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noTrim = true;
        }
    }

    [DllImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
