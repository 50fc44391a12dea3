using System.Globalization;

namespace HueHop.Game.Localisation;

/// <summary>
/// What a key of the keyboard is called in each of the thirty languages, as its keyboards print it or, for a key
/// printed with a picture or blank (the space bar), as the language names it: "Leertaste" and "Strg" in German,
/// "Maj" and "Échap" in French, "Mayús" in Spanish, "空格键" in Chinese. Letters, digits, the F-keys and the
/// signs are themselves in every language; the arrows are arrows. A key on both sides of the keyboard (Shift, Ctrl,
/// Alt) says which side in the language's own word order ("Umschalt links", "Left Shift", "左Shift").
/// </summary>
public static class KeyNames
{
    /// <summary>The names of one language. <see cref="LeftOf"/> and <see cref="RightOf"/> put a key's name
    /// where {0} stands.</summary>
    private sealed record Names(string Space, string Enter, string Tab, string Backspace, string Insert, string Delete, string Home,
        string End, string PageUp, string PageDown, string Shift, string Ctrl, string Escape, string LeftOf, string RightOf);

    // most keyboards print these in English; a language that prints or says them its own way has its own
    private static Names Printed(string space, string leftOf, string rightOf, string shift = "Shift", string enter = "Enter",
        string backspace = "Backspace") =>
        new(space, enter, "Tab", backspace, "Insert", "Delete", "Home", "End", "Page Up", "Page Down", shift, "Ctrl", "Esc", leftOf, rightOf);

    /// <summary>By column key, in the order of the language codes.</summary>
    private static readonly Dictionary<string, Names> ByColumn = new()
    {
        ["en"] = Printed("Space", "Left {0}", "Right {0}"),
        ["ja"] = Printed("スペース", "左{0}", "右{0}"),
        ["ko"] = Printed("스페이스", "왼쪽 {0}", "오른쪽 {0}", backspace: "백스페이스"),
        ["ar"] = Printed("مسافة", "{0} الأيسر", "{0} الأيمن"),
        ["cs"] = Printed("Mezerník", "Levý {0}", "Pravý {0}"),
        ["da"] = Printed("Mellemrum", "Venstre {0}", "Højre {0}", shift: "Skift", backspace: "Tilbage"),
        ["de"] = new("Leertaste", "Eingabe", "Tab", "Rücktaste", "Einfg", "Entf", "Pos1", "Ende", "Bild auf", "Bild ab", "Umschalt", "Strg",
            "Esc", "{0} links", "{0} rechts"),
        ["el"] = Printed("Διάστημα", "Αριστερό {0}", "Δεξί {0}"),
        ["es"] = new("Espacio", "Intro", "Tab", "Retroceso", "Insert", "Supr", "Inicio", "Fin", "Re Pág", "Av Pág", "Mayús", "Ctrl", "Esc",
            "{0} izq.", "{0} der."),
        ["fi"] = Printed("Välilyönti", "Vasen {0}", "Oikea {0}", shift: "Vaihto", backspace: "Askelpalautin"),
        ["fr"] = new("Espace", "Entrée", "Tab", "Retour arrière", "Inser", "Suppr", "Début", "Fin", "Pg préc", "Pg suiv", "Maj", "Ctrl", "Échap",
            "{0} gauche", "{0} droite"),
        ["he"] = Printed("רווח", "{0} שמאלי", "{0} ימני"),
        ["hi"] = Printed("स्पेस", "बायाँ {0}", "दायाँ {0}"),
        ["hr"] = Printed("Razmaknica", "Lijevi {0}", "Desni {0}"),
        ["hu"] = Printed("Szóköz", "Bal {0}", "Jobb {0}"),
        ["id"] = Printed("Spasi", "{0} kiri", "{0} kanan"),
        ["it"] = new("Spazio", "Invio", "Tab", "Backspace", "Ins", "Canc", "Home", "Fine", "Pag su", "Pag giù", "Maiusc", "Ctrl", "Esc",
            "{0} sinistro", "{0} destro"),
        ["nl"] = Printed("Spatie", "Linker {0}", "Rechter {0}"),
        ["no"] = Printed("Mellomrom", "Venstre {0}", "Høyre {0}", backspace: "Tilbake"),
        ["pl"] = Printed("Spacja", "Lewy {0}", "Prawy {0}"),
        ["pt"] = Printed("Espaço", "{0} esquerdo", "{0} direito"),
        ["ro"] = Printed("Spațiu", "{0} stânga", "{0} dreapta"),
        ["ru"] = Printed("Пробел", "Левый {0}", "Правый {0}"),
        ["sk"] = Printed("Medzerník", "Ľavý {0}", "Pravý {0}"),
        ["sv"] = Printed("Blanksteg", "Vänster {0}", "Höger {0}", shift: "Skift", enter: "Retur", backspace: "Backsteg"),
        ["th"] = Printed("เว้นวรรค", "{0} ซ้าย", "{0} ขวา"),
        ["tr"] = Printed("Boşluk", "Sol {0}", "Sağ {0}", backspace: "Geri"),
        ["vi"] = Printed("Phím cách", "{0} trái", "{0} phải"),
        ["zh-rcn"] = Printed("空格键", "左{0}", "右{0}", enter: "回车键", backspace: "退格键"),
        ["zh-rtw"] = Printed("空白鍵", "左{0}", "右{0}", backspace: "退格鍵"),
    };

    /// <summary>Every column key the table names keys for.</summary>
    public static IEnumerable<string> Columns => ByColumn.Keys;

    /// <summary>A key's name in the language of a code; English for a code of no language.</summary>
    public static string Of(Key key, int code) => Of(key, LanguageCodes.IsLanguage(code) ? LanguageCodes.Column(code) : "en");

    /// <summary>A key's name in the language of a column key ("de", "zh-rcn").</summary>
    public static string Of(Key key, string column)
    {
        var n = ByColumn.TryGetValue(column, out var names) ? names : ByColumn["en"];
        // a letter's key is named after the letter (not every letter stands between A and Z in the list of keys)
        if (key.ToString() is { Length: 1 } letter) return letter;
        return key switch
        {
            >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(CultureInfo.InvariantCulture),
            >= Key.F1 and <= Key.F10 => "F" + (1 + (key - Key.F1)).ToString(CultureInfo.InvariantCulture),
            Key.F11 => "F11",
            Key.F12 => "F12",
            Key.Space => n.Space,
            Key.Enter => n.Enter,
            Key.Tab => n.Tab,
            Key.Backspace => n.Backspace,
            Key.Insert => n.Insert,
            Key.Delete => n.Delete,
            Key.Home => n.Home,
            Key.End => n.End,
            Key.PageUp => n.PageUp,
            Key.PageDown => n.PageDown,
            Key.Escape => n.Escape,
            Key.LeftShift => string.Format(CultureInfo.InvariantCulture, n.LeftOf, n.Shift),
            Key.RightShift => string.Format(CultureInfo.InvariantCulture, n.RightOf, n.Shift),
            Key.LeftControl => string.Format(CultureInfo.InvariantCulture, n.LeftOf, n.Ctrl),
            Key.RightControl => string.Format(CultureInfo.InvariantCulture, n.RightOf, n.Ctrl),
            Key.LeftAlt => string.Format(CultureInfo.InvariantCulture, n.LeftOf, "Alt"),
            Key.RightAlt => string.Format(CultureInfo.InvariantCulture, n.RightOf, "Alt"),
            Key.Up => "↑",
            Key.Down => "↓",
            Key.Left => "←",
            Key.Right => "→",
            Key.Comma => ",",
            Key.Period => ".",
            Key.Slash => "/",
            Key.Semicolon => ";",
            Key.Apostrophe => "'",
            Key.Minus => "-",
            Key.Equal => "=",
            Key.LeftBracket => "[",
            Key.RightBracket => "]",
            Key.Backslash => "\\",
            Key.Grave => "`",
            _ => key.ToString(),
        };
    }
}
