/*
 * Runs one FsCheck property per reader: sample inputs go into Fuzz.Bytes or Fuzz.Text, which
 * damage them, and Fuzz.Check hands each result to a lambda that fails by returning false or by
 * throwing. The two store properties share Load, which puts a fuzzed slot A beside an intact slot
 * B on a simulated disk, and the static payloads built once by Payload. The other properties call
 * their reader directly and judge its result together with its reason. Stores, bindings and
 * campaign sources that a reader fills are created anew for each input, so one input cannot colour
 * the next.
 */
using System.Text;
using System.Text.Json;
using Vornak.Automation;
using Vornak.Engine.Input;
using Vornak.Engine.Storage;
using Vornak.Game.Ads;
using Vornak.Game.Content.Languages;
using Vornak.Game.Localization;
using Vornak.Services.RemoteConfig;
using Vornak.Services.Web;
using Vornak.Tests.Engine.Storage;
using Vornak.Tests.Services;

namespace Vornak.Tests.Fuzz;

/// <summary>
/// Every reader of bytes from outside the game, fed random and damaged inputs: each answers with a value or a
/// reason and never throws, and what it answers keeps its own promises (a store keeps its older good generation,
/// a controls file is applied whole or not at all, an accepted picture has a size the game can show).
/// </summary>
[Trait("Category", "Fuzz")]
[Collection(FuzzCollection.Name)]
public class ReaderFuzzTests
{
    /// <summary>
    /// Builds sample bytes through PreferencePayload.Write, so the samples follow the writer's
    /// format without a hand-kept copy of it. Whatever is neither int nor float is cast to string,
    /// so a bool or a long here throws InvalidCastException.
    /// </summary>
    private static byte[] Payload(params (string Key, object Value)[] entries)
    {
        var list = new List<KeyValuePair<string, PreferenceValue>>();
        foreach (var (key, value) in entries)
        {
            list.Add(new(key, value switch
            {
                int i => PreferenceValue.FromInt(i),
                float f => PreferenceValue.FromFloat(f),
                _ => PreferenceValue.FromString((string)value),
            }));
        }

        using var buffer = new MemoryStream();
        // The inner using ends before ToArray because Utf8JsonWriter buffers: its disposal flushes
        // the last JSON into the stream, and reading sooner could return truncated bytes.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            PreferencePayload.Write(writer, list);
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// The coin count tells the generations apart after a load: 100 came from this payload, 200
    /// from the newer one.
    /// </summary>
    private static readonly byte[] OlderPayload = Payload(("total_coins", 100), ("levels_unlocked", 3));
    private static readonly byte[] NewerPayload = Payload(("total_coins", 200), ("levels_unlocked", 4), ("PlayerArmour", 5.5f), ("player", "Ali"));

    /// <summary>Reads slot A over a good older slot B, as the store does at start-up.</summary>
    private static Dictionary<string, PreferenceValue> Load(byte[] slotA)
    {
        var disk = new SimulatedFileSystem();
        disk.Put(StoreGenerations.SlotA, slotA);
        // Slot B is framed with 5 while the callers frame slot A with 6, so an intact A is the
        // newer generation and B is what remains when A is refused.
        disk.Put(StoreGenerations.SlotB, StoreFrame.Build(5, OlderPayload));
        var loaded = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        new StoreGenerations(disk).Load(loaded);
        return loaded;
    }

    [Fact]
    public void ADamagedNewestGenerationNeverCostsTheOlderGoodOne()
    {
        // Damage is done to the finished frame, checksum included. Some mutations change nothing,
        // such as a cut at the very end, so 200 stays a valid answer beside 100.
        Fuzz.Check(Fuzz.Bytes(StoreFrame.Build(6, NewerPayload), StoreFrame.Build(6, OlderPayload)), slotA =>
        {
            var loaded = Load(slotA);

            // The checksum stands between a damaged frame and the payload: the coins are the older or the newer ones.
            return loaded.TryGetValue("total_coins", out var coins) && coins.Kind == PreferenceKind.Int && coins.Bits is 100 or 200;
        });
    }

    [Fact]
    public void AnyPayloadBehindAGoodChecksumIsReadOrRefusedWhole()
    {
        // Here the payload is damaged first and framed afterwards, so the checksum matches the
        // damaged bytes and the payload reader itself has to cope with them.
        Fuzz.Check(Fuzz.Bytes(NewerPayload, OlderPayload, "{}"u8.ToArray(), "[]"u8.ToArray()), payload =>
        {
            var loaded = Load(StoreFrame.Build(6, payload));
            foreach (var value in loaded.Values)
            {
                if (value.Kind == PreferenceKind.String && value.Text == null)
                {
                    return false;
                }
            }

            // Refused whole, the older generation stands; read, nothing comes in that the payload did not hold.
            var read = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            // A direct read of the same payload decides what Load should have done. If it is
            // refused, the coins must be slot B's 100. If it is read, each loaded key must occur
            // in it: a payload without levels_unlocked must not gain that key from slot B.
            if (!PreferencePayload.TryRead(payload, read, new List<string>(), out _))
            {
                return loaded.TryGetValue("total_coins", out var coins) && coins.Bits == 100;
            }

            foreach (var key in loaded.Keys)
            {
                if (!read.ContainsKey(key))
                {
                    return false;
                }
            }

            return true;
        });
    }

    [Fact]
    public void AnyScriptTextParsesToCommandsOrReasons()
    {
        // Several samples sit past numeric limits: 18446744073709551616 is 2^64, one more than a
        // ulong holds, and 3.4e39 is about ten times the largest float.
        string[] samples =
        [
            "wait-until scene main_menu 20", "press main_menu_1.LevelButtonPressed \"Level 1\"", "expect pref total_coins 999999",
            "set pref name string Ali Baba", "wait-until visible \"Pause panel\" 5", "mouse-move -12.5 40", "key SPACE 0.25",
            "print state-hash", "autoplay 300", "wait-until InGameGUI.is_game_ended true 60", "# a comment", "require hidden \"ad screen\"",
            "screenshot shots/one.png", "frames 18446744073709551616", "wait 1e308", "set pref x float 3.4e39",
        ];
        // The samples are joined into one text so that mutations can also remove, add or damage
        // the line breaks between commands.
        var lines = Fuzz.Text(string.Join("\n", samples));
        Fuzz.Check(lines, text =>
        {
            var split = text.Split('\n');
            var parsed = ScriptParser.Parse(split, static key => key is "W" or "SPACE");
            int last = 0;
            foreach (var line in parsed)
            {
                // One or the other, in file order, and a command echoes its line as written.
                if ((line.Command == null) == (line.Error == null) || line.LineNumber <= last || line.LineNumber > split.Length)
                {
                    return false;
                }

                // The range check above has to come first, since LineNumber - 1 indexes split.
                // Trim also drops a '\r', which splitting on '\n' leaves at the end of a line.
                if (line.Command != null && line.Command.Text != split[line.LineNumber - 1].Trim())
                {
                    return false;
                }

                last = line.LineNumber;
            }

            return true;
        });
    }

    [Fact]
    public void AnyDownloadedPictureIsAcceptedWithASizeTheGameShowsOrRefusedWithAReason()
    {
        var inputs = Fuzz.Bytes(TestPictures.Png(64, 32), TestPictures.Jpeg(40, 30), TestPictures.Jpeg(10, 10, withFrame: false), "GIF89a"u8.ToArray());
        Fuzz.Check(inputs, bytes =>
        {
            bool read = PictureHeader.TryRead(bytes, out var format, out int width, out int height, out string? problem);
            // Both outcomes are constrained: an accepted picture with width 0 fails, and so does a
            // refusal that still names a format or gives no reason.
            return read
                ? format != PictureFormat.None && width is >= 1 and <= PictureHeader.MaxSide && height is >= 1 and <= PictureHeader.MaxSide
                : format == PictureFormat.None && !string.IsNullOrEmpty(problem);
        });
    }

    [Fact]
    public void AnyRemoteConfigurationDocumentIsReadWholeOrRefusedWithAReason()
    {
        // The last sample opens with EF BB BF, the UTF-8 byte order mark, so inputs with that
        // prefix are tried too.
        var inputs = Fuzz.Bytes(
            "{\"IsHoliday\": false}"u8.ToArray(),
            "{\"IsHoliday\": true, \"ShowCampaign\": false, \"Other\": true}"u8.ToArray(),
            [0xEF, 0xBB, 0xBF, .. "{\"a\":true}"u8]);
        Fuzz.Check(inputs, bytes =>
        {
            bool read = RemoteConfigDocument.TryParse(bytes, out var values, out string problem);
            // A refusal must still hand back a dictionary, and an empty one: entries read before
            // the error was met would fail the property.
            return read ? values != null : values != null && values.Count == 0 && !string.IsNullOrEmpty(problem);
        });
    }

    [Fact]
    public void AnyControlsFileIsAppliedWholeOrNotAtAll()
    {
        var mine = InputBindings.CreateDefault();
        mine.SetKeys(InputAction.Jump, Key.J);
        string written = ControlsFile.Write(mine);
        string defaults = ControlsFile.Write(InputBindings.CreateDefault());
        Fuzz.Check(Fuzz.Text(written, "Fire = MouseLeft, K, PadRightTrigger\nJump = None, None, None\n"), text =>
        {
            // The target is changed from its defaults and written out as text before the read.
            // Comparing that text after a refusal shows whether any binding was touched on the way
            // to the error.
            var into = InputBindings.CreateDefault();
            into.SetKeys(InputAction.Crouch, Key.X);
            string before = ControlsFile.Write(into);
            bool read = ControlsFile.TryRead(text, into, out string? error);
            return read ? error == null : !string.IsNullOrEmpty(error) && ControlsFile.Write(into) == before;
        });
        // Guards the sample itself: if moving Jump to J did not alter the written text, the fuzzed
        // file would carry nothing but defaults.
        Assert.NotEqual(defaults, written);
    }

    [Fact]
    public void AnyLanguageFileIsTakenWholeOrRefusedWithAReason()
    {
        string english = LanguageFiles.Builtin[1]!.Text;
        const string small = "<?xml version=\"1.0\"?>\n<Language ID=\"1\" LANG=\"English\">\n  <Text key=\"PLAY\">PLAY</Text>\n  <Text key=\"A\"><b>x</b></Text>\n</Language>\n";
        // This sample declares an entity in a DOCTYPE and uses it as a text value. The property
        // accepts either outcome, provided that the reader does not throw and that table and
        // reason agree.
        const string hostile = "<!DOCTYPE Language [<!ENTITY a \"aaaa\">]>\n<Language ID=\"1\"><Text key=\"PLAY\">&a;</Text></Language>";
        Fuzz.Check(Fuzz.Text(english, small, hostile), text =>
        {
            var table = LanguageFileReader.Read(new LanguageFile("fuzz", text), 1, out string reason);

            // A table comes with no reason; a refusal always says why, so the log line can name it.
            return table != null ? reason.Length == 0 : reason.Length > 0;
        });
    }

    [Fact]
    public void AnyCampaignTextFillsOnlyCleanNamesAndOpenableLinks()
    {
        // Makes 16 pairs of identifier and name, then com.new5 down to com.new1, which is 37
        // comma-separated pieces in all.
        var pieces = new List<string>();
        for (int k = 1; k <= 16; k++)
        {
            pieces.Add("com.game" + k);
            pieces.Add("Game " + k);
        }

        for (int m = 5; m >= 1; m--)
        {
            pieces.Add("com.new" + m);
        }

        string campaign = string.Join(",", pieces);
        // The second sample hides a right-to-left override and a bell character in a name, and
        // adds empty pieces and stray whitespace around an identifier.
        Fuzz.Check(Fuzz.Text(campaign, "com.a, Name\u202E\u0007One,,\n com.b ,Two"), text =>
        {
            var source = new Get_Data_From_Server { store_page_prefix = "https://store.example/app/" };
            foreach (var list in new[] { source.native_names, source.native_links, source.inst_links, source.top_new_games_links })
            {
                // Each list gets 17 null entries before the fill. The loops below take null for a
                // slot left unfilled and skip it.
                list.AddRange(new string?[17]);
            }

            // The result is ignored on purpose: the names and links must meet the rules whether
            // the fill succeeds or gives up.
            CampaignText.TryFill(source, CampaignText.Pieces(text), out _);
            foreach (string? name in source.native_names)
            {
                // Besides control characters this rejects the invisible direction marks,
                // embeddings, overrides and isolates, which char.IsControl does not cover and
                // which can reorder the text on screen.
                if (name != null && name.Any(c => char.IsControl(c) || c is '\u200E' or '\u200F' or '\u061C' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069')))
                {
                    return false;
                }
            }

            // Whatever the file held, a link it leaves behind is the store page with the identifier escaped into
            // it: nothing in it can reach past the store's address or smuggle in a second argument.
            foreach (var links in new[] { source.native_links, source.inst_links, source.top_new_games_links })
            {
                foreach (string? link in links)
                {
                    if (link != null && !IsEscapedStoreLink(link, source.store_page_prefix))
                    {
                        return false;
                    }
                }
            }

            return true;
        });
    }

    /// <summary>
    /// Walks the part after the prefix one character at a time, allowing unreserved characters and
    /// complete percent escapes. So com.a passes and a%2Cb passes, while a&amp;b stops at '&amp;'.
    /// A bare prefix with no identifier is refused.
    /// </summary>
    private static bool IsEscapedStoreLink(string link, string prefix)
    {
        if (!link.StartsWith(prefix, StringComparison.Ordinal) || link.Length == prefix.Length)
        {
            return false;
        }

        for (int i = prefix.Length; i < link.Length; i++)
        {
            char c = link[i];
            bool unreserved = char.IsAsciiLetterOrDigit(c) || c is '-' or '.' or '_' or '~';
            // Both digits must lie inside the string, so a trailing "%4" fails. After a valid '%'
            // the loop moves on by one only, and the hex digits then pass as ordinary letters or
            // digits.
            bool escape = c == '%' && i + 2 < link.Length && char.IsAsciiHexDigit(link[i + 1]) && char.IsAsciiHexDigit(link[i + 2]);
            if (!unreserved && !escape)
            {
                return false;
            }
        }

        return true;
    }
}
