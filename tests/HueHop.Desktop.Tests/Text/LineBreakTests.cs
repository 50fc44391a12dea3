namespace HueHop.Desktop.Tests.Text;

/// <summary>Line breaking by the Unicode rules and ICU's dictionaries: words stay whole in the languages written
/// without spaces, and no line starts with what must close the line before it.</summary>
public sealed class LineBreakTests(ShippedFonts fonts) : IClassFixture<ShippedFonts>
{
    private readonly TextLayout _layout = new(fonts.Set);

    /// <summary>What never starts a line: closing punctuation, question and exclamation marks, small kana and
    /// the long-vowel mark.</summary>
    private const string NeverFirst = "。、，．？！）」』】〉》ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶー";

    private TextLayout.Result Wrap(string text, float width) =>
        _layout.Layout(new TextRequest(text, 40, false, true, false, TextAlign.Center, width, 0));

    private static List<string> Lines(string text, TextLayout.Result laid)
    {
        var starts = laid.Lines.Select(l => l.Runs.Min(r => r.Start)).Append(text.Length).ToArray();
        return laid.Lines.Select((_, i) => text[starts[i]..starts[i + 1]]).ToList();
    }

    // each text as the words (Japanese: the phrases) a line may break between
    [Theory]
    [InlineData("ja", 260, new[] { "画面の", "どこかを", "タップすると", "ボールが", "ジャンプ！" })]
    [InlineData("ja", 340, new[] { "ゲームを", "あきらめますか？" })]
    [InlineData("ja", 300, new[] { "ボールと", "同じ色だけを", "通り抜けよう！" })]
    [InlineData("zh", 200, new[] { "点", "击", "屏幕", "任意", "位置，", "让", "小", "球", "跳起来。" })]
    [InlineData("th", 200, new[] { "แตะ", "ตรง", "ไหน", "ก็ได้", "เพื่อ", "ให้", "ลูกบอล", "กระโดด" })]
    [InlineData("ko", 260, new[] { "화면 ", "아무 ", "곳이나 ", "탭하면 ", "공이 ", "뛰어올라요." })]
    public void Lines_break_between_words_only(string language, float width, string[] words)
    {
        var text = string.Concat(words);

        var laid = Wrap(text, width);

        Assert.True(laid.Lines.Count > 1, language);
        Assert.False(laid.CutAWord);
        var edges = new HashSet<int>();
        for (int i = 0, at = 0; i < words.Length; at += words[i].Length, i++) edges.Add(at);
        var lines = Lines(text, laid);
        Assert.All(lines, l => Assert.True(edges.Contains(text.IndexOf(l, StringComparison.Ordinal)), $"{language}: {string.Join(" / ", lines)}"));
        Assert.All(laid.Lines, l => Assert.True(l.Width <= width + 0.5f));
    }

    // a run longer than its line breaks between characters, but never before what closes the line before it
    [Theory]
    [InlineData("ゲームをあきらめますか？", 130)]
    [InlineData("ちょっとちょっとちょっと", 130)]
    [InlineData("ボールボールボール", 110)]
    [InlineData("从头再来？从头再来？", 170)]
    [InlineData("遊戲即將關閉，下次啟動將使用此語言。", 250)]
    public void No_line_starts_with_closing_punctuation_or_a_small_kana(string text, float width)
    {
        var lines = Lines(text, Wrap(text, width));

        Assert.True(lines.Count > 1);
        Assert.All(lines, l => Assert.DoesNotContain(l[0], NeverFirst));
    }

    // plain words between spaces are broken without ICU: the breaks must be exactly the ones ICU's rules give
    [Fact]
    public void Plain_words_break_where_the_rules_say_without_loading_them()
    {
        var samples = new List<string>();
        var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        foreach (var csv in Directory.EnumerateFiles(resources, "*.csv", SearchOption.AllDirectories))
            foreach (var row in File.ReadAllLines(csv))
                samples.AddRange(row.Split(','));
        // every character the shortcut takes, between letters, after a space, and alone between spaces
        for (var c = '\u0001'; c < '\u2100'; c++)
            samples.Add($"ab{c}cd {c}ef {c} gh{c}  i{c}");
        samples.AddRange(["Colour-blind mode", "x-y-z abc-def-g", "Двух-цветный режим", "Hi there, you! Ready? Go: now; then 1,000.5 it's..."]);
        var breaker = new LineBreaker();
        List<int> preferred = [], allowed = [], rulesPreferred = [], rulesAllowed = [];
        var compared = 0;

        foreach (var text in samples)
        {
            if (!LineBreaker.IsPlainWords(text, 0, text.Length)) continue;
            breaker.Find(text, 0, text.Length, preferred, allowed);
            breaker.FindByRules(text, 0, text.Length, rulesPreferred, rulesAllowed);
            Assert.True(rulesAllowed.SequenceEqual(allowed), $"allowed in \"{text}\"");
            Assert.True(rulesPreferred.SequenceEqual(preferred), $"preferred in \"{text}\"");
            compared++;
        }
        Assert.True(compared > 1000, $"only {compared} texts took the shortcut");
    }

    [Theory]
    [InlineData("Tap anywhere to jump", false)]
    [InlineData("Нажмите, чтобы прыгнуть!\nΠάτα οπουδήποτε", false)]
    [InlineData("Hue Hop\nタップしてジャンプ", true)]
    [InlineData("Colour-blind mode", false)]
    [InlineData("Sign-in 2-3", true)]
    [InlineData("-5 points", true)]
    [InlineData("Why?Now", true)]
    [InlineData("แตะเพื่อกระโดด", true)]
    public void Only_texts_beyond_plain_words_need_the_rules(string text, bool needs)
    {
        Assert.Equal(needs, LineBreaker.NeedsRules(text));
    }

    // a system without ICU: no crash, and lines still break at spaces, hyphens inside words and between Chinese and
    // Japanese characters, never before a closing mark or a small kana, nor after an opening one
    [Theory]
    [InlineData("Sign-in 2-3 now", new[] { 5, 8, 12 })]
    [InlineData("-5 points", new[] { 3 })]
    [InlineData("ゲームをあきらめますか？", new[] { 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    [InlineData("「はい」です", new[] { 2, 4, 5 })]
    [InlineData("Hue Hop タップ", new[] { 4, 8, 10 })]
    [InlineData("แตะเพื่อกระโดด", new int[0])]
    public void Without_ICU_lines_break_at_spaces_hyphens_and_between_wide_characters(string text, int[] breaks)
    {
        var breaker = new LineBreaker(icu: null);
        List<int> preferred = [], allowed = [];

        breaker.Find(text, 0, text.Length, preferred, allowed);

        Assert.Equal(breaks, allowed);
        Assert.Equal(breaks, preferred);
    }

    [Fact]
    public void A_missing_library_is_told_by_every_name_looked_for()
    {
        string[] names = ["libhuehop-no-such-icu.so.77", "huehop-no-such-icu.dll"];

        var library = IcuLibrary.Find(names, out var problem);

        Assert.Null(library);
        Assert.All(names, n => Assert.Contains(n, problem));
    }

    private TextLayout.Result Wrap(string text, float width, string language) =>
        _layout.Layout(new TextRequest(text, 40, false, true, false, TextAlign.Center, width, 0, 0, language));

    // a short paragraph is filled evenly: as few lines as greedy filling gives, but no word alone on the last
    [Theory]
    [InlineData("Tap anywhere to make the ball hop.", "en")]
    [InlineData("Tocca ovunque per far saltare la pallina.", "it")]
    [InlineData("The game will close. Next time it opens in this language.", "en")]
    [InlineData("Переключить на русский?", "ru")]
    public void A_short_paragraph_fills_its_lines_evenly(string text, string language)
    {
        for (var width = 260f; width <= 900f; width += 20f)
        {
            var laid = Wrap(text, width, language);
            if (laid.Lines.Count < 2 || laid.CutAWord) continue;
            var lines = Lines(text, laid);
            // a lone last word where the line before has room to give one up is what the even fill avoids
            var last = lines[^1].Trim();
            var before = lines[^2].Trim();
            Assert.False(!last.Contains(' ') && before.Contains(' ') && laid.Lines[^2].Width > 1.6f * laid.Lines[^1].Width
                && Fits(before[(before.LastIndexOf(' ') + 1)..] + " " + last, width, language), $"{width}: {string.Join(" / ", lines)}");
            Assert.All(laid.Lines, l => Assert.True(l.Width <= width + 0.5f));
        }
    }

    private bool Fits(string text, float width, string language) => Wrap(text, width, language).Lines.Count == 1;

    // the short words a language binds to the next never end a line, and a Vietnamese word of two syllables stays whole
    [Theory]
    [InlineData("sk", "Hra sa teraz zavrie. Nabudúce sa spustí v tomto jazyku.", new[] { "v" }, new string[0])]
    [InlineData("cs", "Hra se teď zavře. Příště se spustí v tomto jazyce a s tebou.", new[] { "v", "a", "s" }, new string[0])]
    [InlineData("ru", "Переключить на русский язык и начать игру с начала?", new[] { "на", "и", "с" }, new string[0])]
    [InlineData("it", "Tocca ovunque per far saltare la pallina e il gioco.", new[] { "la", "il" }, new string[0])]
    [InlineData("fr", "Touchez pour faire sauter la balle dans le jeu.", new[] { "la", "le" }, new string[0])]
    [InlineData("el", "Έξοδος από το παιχνίδι και την εφαρμογή;", new[] { "το", "την" }, new string[0])]
    [InlineData("vi", "Chế độ mù màu cho trò chơi Tiếng Việt", new string[0], new[] { "mù màu", "trò chơi", "Tiếng Việt", "Chế độ" })]
    public void A_line_never_ends_on_a_word_bound_to_the_next(string language, string text, string[] bound, string[] whole)
    {
        var broken = 0;
        for (var width = 160f; width <= 700f; width += 15f)
        {
            var laid = Wrap(text, width, language);
            if (laid.CutAWord || laid.Lines.Count < 2) continue;
            broken++;
            var lines = Lines(text, laid);
            foreach (var line in lines.SkipLast(1))
            {
                var words = line.Trim().Split(' ');
                Assert.DoesNotContain(words[^1], bound);
            }
            foreach (var word in whole)
                Assert.Contains(lines, l => l.Contains(word, StringComparison.Ordinal));
        }
        Assert.True(broken > 3);
    }
}
