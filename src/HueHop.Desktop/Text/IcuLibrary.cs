using System.Runtime.InteropServices;

namespace HueHop.Desktop.Text;

/// <summary>
/// The system's ICU, as the runtime's own globalisation finds it: the newest libicuuc.so.N on Linux (its functions
/// renamed with the version, "ubrk_open_72", unless the build kept plain names), icu.dll or icuuc.dll on Windows. Only
/// the break iterators are bound, through function pointers looked up by name, so the same code runs compiled ahead
/// of time as well as under the JIT. The game ships no ICU of its own: every Linux that runs .NET has one, and the
/// system's data is the full one, dictionaries for Thai, Chinese and Japanese included.
/// </summary>
internal sealed unsafe class IcuLibrary
{
    /// <summary>The iterators the game asks for, as ICU numbers them.</summary>
    public const int WordBreaks = 1;
    public const int LineBreaks = 2;

    /// <summary>What <see cref="Next"/> gives past the last boundary.</summary>
    public const int Done = -1;

    internal const int NewestVersion = 90;
    internal const int OldestVersion = 50;

    private static readonly Lock Gate = new();
    private static IcuLibrary? _system;
    private static bool _systemSought;
    private static Log? _log;
    private static int _reported;

    private readonly delegate* unmanaged[Cdecl]<int, byte*, char*, int, int*, nint> _open;
    private readonly delegate* unmanaged[Cdecl]<nint, char*, int, int*, void> _setText;
    private readonly delegate* unmanaged[Cdecl]<nint, int> _first;
    private readonly delegate* unmanaged[Cdecl]<nint, int> _next;
    private readonly delegate* unmanaged[Cdecl]<nint, void> _close;

    private IcuLibrary(string name, nint open, nint setText, nint first, nint next, nint close)
    {
        Name = name;
        _open = (delegate* unmanaged[Cdecl]<int, byte*, char*, int, int*, nint>)open;
        _setText = (delegate* unmanaged[Cdecl]<nint, char*, int, int*, void>)setText;
        _first = (delegate* unmanaged[Cdecl]<nint, int>)first;
        _next = (delegate* unmanaged[Cdecl]<nint, int>)next;
        _close = (delegate* unmanaged[Cdecl]<nint, void>)close;
    }

    /// <summary>The library and the name its functions were found under, for the log.</summary>
    public string Name { get; }

    /// <summary>Where a missing ICU or its missing rules are told, once; until set, standard error.</summary>
    public static void ReportTo(Log log) => _log = log;

    /// <summary>The system's ICU, sought the first time it is asked for; null (told once) when there is none.</summary>
    public static IcuLibrary? OfSystem
    {
        get
        {
            lock (Gate)
            {
                if (_systemSought) return _system;
                _systemSought = true;
                _system = Find(SystemNames(), out var problem);
                if (problem is not null) Report(problem);
                return _system;
            }
        }
    }

    /// <summary>The file names to try, best first: on Linux every major version from the newest down, then the
    /// unversioned name a development package links.</summary>
    public static string[] SystemNames()
    {
        if (OperatingSystem.IsWindows()) return ["icu.dll", "icuuc.dll"];
        var names = new string[NewestVersion - OldestVersion + 2];
        for (var v = NewestVersion; v >= OldestVersion; v--) names[NewestVersion - v] = $"libicuuc.so.{v}";
        names[^1] = "libicuuc.so";
        return names;
    }

    /// <summary>The first of <paramref name="names"/> that loads and has the break functions, or null with
    /// <paramref name="problem"/> saying what was looked for.</summary>
    public static IcuLibrary? Find(string[] names, out string? problem)
    {
        string? lacking = null;
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var handle)) continue;
            if (Bind(name, handle) is { } found)
            {
                problem = null;
                return found;
            }
            lacking ??= $"{name} has no ubrk_open";
        }
        problem = lacking ?? $"no ICU library was found (looked for {Describe(names)})";
        return null;
    }

    /// <summary>A new iterator of <paramref name="kind"/> by the root locale's rules, or 0 (told once) when ICU
    /// cannot open one, as when its data is missing.</summary>
    public nint Open(int kind)
    {
        var status = 0;
        var rootLocale = stackalloc byte[1];
        rootLocale[0] = 0;
        var iterator = _open(kind, rootLocale, null, 0, &status);
        if (status <= 0 && iterator != 0) return iterator;
        if (iterator != 0) _close(iterator);
        Report($"{Name} could not open its {(kind == LineBreaks ? "line" : "word")} break rules (error {status})");
        return 0;
    }

    /// <summary>Points the iterator at the text, which must stay where it is (pinned) while the iterator walks it.</summary>
    public bool SetText(nint iterator, char* text, int length)
    {
        var status = 0;
        _setText(iterator, text, length, &status);
        return status <= 0;
    }

    public int First(nint iterator) => _first(iterator);

    public int Next(nint iterator) => _next(iterator);

    public void Close(nint iterator) => _close(iterator);

    /// <summary>A versioned library's functions carry its version; an unversioned one's are plain or carry any.</summary>
    private static IcuLibrary? Bind(string name, nint handle)
    {
        var dot = name.LastIndexOf('.');
        if (int.TryParse(name.AsSpan(dot + 1), out var version))
            return Bind(name, handle, $"_{version}") ?? Bind(name, handle, "");
        if (Bind(name, handle, "") is { } plain) return plain;
        for (var v = NewestVersion; v >= OldestVersion; v--)
            if (Bind(name, handle, $"_{v}") is { } found) return found;
        return null;
    }

    private static IcuLibrary? Bind(string name, nint handle, string suffix)
    {
        if (!NativeLibrary.TryGetExport(handle, "ubrk_open" + suffix, out var open)) return null;
        if (!NativeLibrary.TryGetExport(handle, "ubrk_setText" + suffix, out var setText)
            || !NativeLibrary.TryGetExport(handle, "ubrk_first" + suffix, out var first)
            || !NativeLibrary.TryGetExport(handle, "ubrk_next" + suffix, out var next)
            || !NativeLibrary.TryGetExport(handle, "ubrk_close" + suffix, out var close))
            return null;
        return new IcuLibrary($"{name} (ubrk_open{suffix})", open, setText, first, next, close);
    }

    private static string Describe(string[] names) =>
        names.Length <= 4 ? string.Join(", ", names) : $"{names[0]} … {names[^2]}, {names[^1]}";

    private static void Report(string problem)
    {
        if (Interlocked.Exchange(ref _reported, 1) != 0) return;
        var line = $"Line breaking without ICU: {problem}. Lines break only at spaces and hyphens and between Chinese and Japanese characters.";
        if (_log is { } log) log.Error(line);
        else Console.Error.WriteLine(line);
    }
}
