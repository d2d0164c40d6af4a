/*
 * Run turns one seed into a series of case seeds and runs each case as a task with a time limit. A
 * case builds text from its format's words, may mutate it, feeds it to the code under test and
 * returns null or a description of the broken promise. Script cases share one engine for the whole
 * run, while feed cases work on static fields that they set again before parsing. The outcome is
 * gathered in a FuzzReport.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Xml;
using Ironrail.Engine.Core;
using Ironrail.Engine.Inputs;
using Ironrail.Game.Core;
using Ironrail.Game.Promo;

namespace Ironrail.Tools;

/// <summary>What one fuzz run saw: cases run, crashes (unexpected exceptions or broken promises) and hangs.</summary>
public sealed record FuzzReport(string Target, int Seed, int Cases, IReadOnlyList<string> Crashes, int Hangs, TimeSpan Elapsed)
{
    public override string ToString() =>
        $"{Target}: seed {Seed.ToString(CultureInfo.InvariantCulture)}, {Cases.ToString(CultureInfo.InvariantCulture)} cases in {Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s, " +
        $"{Crashes.Count.ToString(CultureInfo.InvariantCulture)} crashes, {Hangs.ToString(CultureInfo.InvariantCulture)} hangs";
}

/// <summary>
/// Seeded fuzzing of the two parsers that read outside text: the input-script parser (and the input state the
/// parsed keys reach) and the promotion feed (cipher, XML, lists). Inputs are generated from each format's words and
/// then mutated (bytes flipped, cut, repeated, spliced).
/// </summary>
public static class Fuzzing
{
    public const string ScriptTarget = "script";
    public const string FeedTarget = "feed";

    /// <summary>
    /// Valid command words stand beside values at the edge of number parsing (2147483648 is one
    /// above the largest int, "1,5" has a decimal comma) and characters that could upset a
    /// terminal, such as an escape sequence or a direction override.
    /// </summary>
    private static readonly string[] ScriptWords =
    [
        "key", "down", "up", "tap", "click", "button", "axis", "ui", "slider", "quit", "W", "Space", "escape", "F12", "1",
        "0", "-3", "999", "2147483648", "NaN", "Infinity", "-0", "1e308", "1e-320", "0x10", "Alpha1", "None", "Jump", "#",
        "Horizontal", "PlayButton", "\t", " ", "\u001b[31m", "\0", "\u202e", "é", "🚂", "\r", "\r\n", "1,5",
    ];

    /// <summary>
    /// FeedXml escapes these when it uses them as attribute values; only Mutate puts the markup
    /// pieces into the text raw, where they can break the document's structure.
    /// </summary>
    private static readonly string[] FeedWords =
    [
        "NativePopupCount", "Package1", "Package2", "Package100", "DN", "UR", "AUR", "IDs", "F", "Feed",
        "https://h.example/i/com.maker.alpha.png", "http://127.0.0.1:1/x/com.a.b.png", "file:///etc/passwd?/com.leak.a.png",
        "ftp://h/com.a.b.png", "javascript:alert(1)", "../../x.png", "-1", "0", "2147483647", "99999999999", "&amp;", "&#0;",
        "<!DOCTYPE F [<!ENTITY x \"y\">]>", "<![CDATA[", "]]>", "<?xml version=\"1.0\"?>", "\u0000", "\uFFFE", "=", "\"", "'", "<", ">", "/",
    ];

    /// <summary>Runs cases until <paramref name="budget"/> has passed or <paramref name="maxCases"/> ran.</summary>
    /// <param name="target"><see cref="ScriptTarget"/> or <see cref="FeedTarget"/>.</param>
    /// <param name="seed">Seed of the whole run; each case's own seed is reported with its failure.</param>
    /// <param name="budget">Wall time for the run.</param>
    /// <param name="maxCases">Most cases to run.</param>
    /// <param name="hangLimit">A case running longer than this is a hang (the run then stops).</param>
    public static FuzzReport Run(string target, int seed, TimeSpan budget, int maxCases, TimeSpan hangLimit)
    {
        var rng = new Random(seed);
        var crashes = new List<string>();
        int hangs = 0, cases = 0;
        // Started before the engine is built, so the engine's start-up counts against the budget.
        var watch = Stopwatch.StartNew();
        using var context = new FuzzContext(seed);
        // An unknown target throws here, before any case has run.
        Func<Random, string?> one = target switch
        {
            ScriptTarget => r => ScriptCase(context, r),
            FeedTarget => r => FeedCase(context, r),
            _ => throw new ArgumentException("unknown fuzz target " + target, nameof(target)),
        };
        while (cases < maxCases && watch.Elapsed < budget)
        {
            // Everything a case draws comes from this seed, so its text can be generated again
            // without the cases before it. The shared engine, however, still carries whatever
            // earlier script cases left in it.
            int caseSeed = rng.Next();
            cases++;
            var work = Task.Run(() =>
            {
                // The case runs on a pool thread, which can differ from case to case, so the
                // engine is made current there first.
                context.Engine.MakeCurrent();
                return one(new Random(caseSeed));
            });
            // A running task cannot be stopped from outside and may still be using the shared
            // engine, so no further case is started after a hang.
            if (!work.Wait(hangLimit))
            {
                hangs++;
                crashes.Add($"case seed {caseSeed.ToString(CultureInfo.InvariantCulture)}: hang (over {hangLimit.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s)");
                break;
            }
            string? problem = work.IsFaulted ? "unexpected " + work.Exception!.InnerException : work.Result;
            // Keeps the first 20 problems while the loop runs on. A hang is added regardless of
            // this limit, so the list holds at most 21 entries, and the crash count in the report
            // includes the hang.
            if (problem != null && crashes.Count < 20) crashes.Add($"case seed {caseSeed.ToString(CultureInfo.InvariantCulture)}: {problem}");
        }
        return new FuzzReport(target, seed, cases, crashes, hangs, watch.Elapsed);
    }

    // ---- the input script ----

    private static string? ScriptCase(FuzzContext context, Random r)
    {
        string text = Mutate(r, ScriptText(r), ScriptWords);
        IReadOnlyList<ScriptCommand> commands;
        try
        {
            commands = ScriptParser.Parse(text);
        }
        catch (ScriptParseException e)
        {
            // A rejected script is a good outcome only if the message holds no raw control
            // characters from the input and begins by naming the line.
            if (e.Message.Any(c => char.IsControl(c))) return "error message carries a control character: " + Escape(e.Message);
            if (!e.Message.StartsWith("line ", StringComparison.Ordinal)) return "error message does not name the line: " + Escape(e.Message);
            return null;
        }
        var input = context.Engine.Input;
        foreach (var c in commands)
        {
            // A tap is pushed as a press alone. Commands of kinds not named in this chain only
            // have to parse; nothing is pushed for them.
            if (c.Kind is ScriptCommandKind.KeyDown or ScriptCommandKind.Tap) input.PushKey(c.Key, true);
            else if (c.Kind == ScriptCommandKind.KeyUp) input.PushKey(c.Key, false);
            else if (c.Kind is ScriptCommandKind.ButtonDown or ScriptCommandKind.ButtonUp) input.PushVirtualButton(c.Name, c.Kind == ScriptCommandKind.ButtonDown);
            else if (c.Kind == ScriptCommandKind.Axis) input.PushVirtualAxis(c.Name, c.Value);
        }
        // One frame of 1/60 s makes the engine process all the input pushed above; the case passes
        // if that does not throw.
        context.Engine.Frame(1f / 60f);
        return null;
    }

    private static string ScriptText(Random r)
    {
        var sb = new StringBuilder();
        int lines = r.Next(1, 12);
        double time = 0;
        for (int i = 0; i < lines; i++)
        {
            // Adding a step below one second to the running time keeps the lines in order: steps
            // of 0.4 and 0.9 give "0.4" and "1.3". Mutate may break that order afterwards.
            time += r.NextDouble();
            sb.Append(time.ToString("0.###", CultureInfo.InvariantCulture)).Append(' ');
            int words = r.Next(0, 5);
            for (int w = 0; w < words; w++) sb.Append(Pick(r, ScriptWords)).Append(' ');
            sb.Append('\n');
        }
        return sb.ToString();
    }

    // ---- the promotion feed ----

    private static string? FeedCase(FuzzContext context, Random r)
    {
        _ = context;
        // Only one document in four is mutated, so most remain close to well-formed and reach the
        // code behind the XML reader.
        string xml = r.Next(4) == 0 ? Mutate(r, FeedXml(r), FeedWords) : FeedXml(r);
        string plain = xml;
        if (r.Next(2) == 0)
        {
            // Through the cipher: a sealed feed, a damaged one or plain rubbish must all come back as text or "".
            string sealedText = StringCipher.Encrypt(xml, PromoData.PassPhrase, new byte[32], new byte[32]);
            string damaged = r.Next(3) switch
            {
                0 => sealedText,
                1 => Mutate(r, sealedText, ["A", "=", "+", "/", "\n", "%"]),
                _ => Mutate(r, RandomText(r, r.Next(0, 300)), ["=="]),
            };
            plain = StringCipher.Decrypt(damaged, PromoData.PassPhrase);
            // The round trip is checked whenever the text is unchanged, which includes a mutation
            // that happened to make no edits. A changed text has no expected result; whatever
            // comes back goes on to the parser.
            if (damaged == sealedText && plain != xml) return "the cipher did not give back what it sealed";
        }
        bool downloaded = r.Next(2) == 0;
        // These are static and outlive a case, so they are set again each time; otherwise the
        // checks below could see lists left by an earlier document.
        Orbislocal.xmltype = (XML)r.Next(3);
        OrbisAds.isadIDS_loadcounter = r.Next(3);
        OrbisAds.isDataRead = false;
        OrbisAds.xmlObj = null;
        OrbisAds.arrpackages = [];
        try
        {
            if (downloaded) OrbisAds.setDataObj(plain);
            else OrbisAds.temp_parsingxml(plain);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException or XmlException)
        {
            // The feed chain catches exactly these and goes on without the document.
        }
        // The promises are checked after a rejected document too, since parsing may have filled
        // part of the lists before it threw.
        if (OrbisAds.arrpackages.Length > OrbisAds.MaxEntries || AdIDs.NativePopupCount > OrbisAds.MaxEntries) return "the lists are not capped";
        if (downloaded && OrbisAds.arrpackages.Any(u => !OrbisAds.IsFetchable(u, shippedFeed: false)))
            return "a downloaded feed listed an address it may not use";
        // Called only to see whether it throws on these lists; its result does not matter.
        _ = OrbisAds.getaddsurlpackage();
        return null;
    }

    private static string FeedXml(Random r)
    {
        var sb = new StringBuilder("<F>");
        int elements = r.Next(1, 3);
        for (int e = 0; e < elements; e++)
        {
            sb.Append("<IDs");
            int attrs = r.Next(0, 8);
            var used = new HashSet<string>();
            for (int a = 0; a < attrs; a++)
            {
                string name = r.Next(3) == 0 ? "Package" + r.Next(0, 120).ToString(CultureInfo.InvariantCulture) : Pick(r, ["NativePopupCount", "DN", "UR", "AUR", "Package1"]);
                // XML forbids the same attribute twice in one element, so a repeated name is
                // skipped and the element may get fewer than attrs attributes.
                if (!used.Add(name)) continue;
                string value = name == "NativePopupCount"
                    ? Pick(r, ["-1", "0", "3", "100", "101", "100000000", "2147483647", "x"])
                    : Pick(r, FeedWords);
                // Escaping keeps quotes and angle brackets inside the value, so "&amp;" is written
                // as "&amp;amp;" and reads back as the literal word. A NUL is not escaped and
                // still makes the document invalid.
                sb.Append(' ').Append(name).Append("=\"").Append(System.Security.SecurityElement.Escape(value)).Append('"');
            }
            sb.Append(" />");
        }
        return sb.Append("</F>").ToString();
    }

    // ---- mutation ----

    private static string Mutate(Random r, string text, string[] words)
    {
        // Makes zero to five edits, each on the result of the one before, so the text can come
        // back unchanged.
        var sb = new StringBuilder(text);
        int edits = r.Next(0, 6);
        for (int i = 0; i < edits; i++)
        {
            int at = sb.Length == 0 ? 0 : r.Next(sb.Length);
            // A case whose guard fails falls to the default insert, so empty text can still grow.
            // Removal stops at the end: in "abcdef" at index 4, at most two characters go. The
            // length guard on repeating keeps long texts from being copied into further, and the
            // default's range stays below the surrogates.
            switch (r.Next(5))
            {
                case 0 when sb.Length > 0: sb[at] = (char)r.Next(0, 0x80); break;
                case 1: sb.Insert(at, Pick(r, words)); break;
                case 2 when sb.Length > 0: sb.Remove(at, Math.Min(sb.Length - at, r.Next(1, 8))); break;
                case 3 when sb.Length > 0 && sb.Length < 20_000: sb.Insert(at, sb.ToString(at, Math.Min(sb.Length - at, 16))); break;
                default: sb.Insert(at, (char)r.Next(0, 0x3000)); break;
            }
        }
        return sb.ToString();
    }

    private static string RandomText(Random r, int length)
    {
        var chars = new char[length];
        // The upper bound is exclusive, so this gives printable ASCII from space to "~".
        for (int i = 0; i < length; i++) chars[i] = (char)r.Next(0x20, 0x7F);
        return new string(chars);
    }

    private static string Pick(Random r, string[] words) => words[r.Next(words.Length)];

    private static string Escape(string s) => ScriptParseException.Printable(s);

    /// <summary>One engine for a whole run, with its own fresh game state.</summary>
    private sealed class FuzzContext : IDisposable
    {
        public FuzzContext(int seed) => Engine = new GameEngine(seed);

        public GameEngine Engine { get; }

        public void Dispose() => Engine.Dispose();
    }
}
