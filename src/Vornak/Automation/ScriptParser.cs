/*
 * Checks script lines for form and turns them into ScriptCommand objects without running anything.
 * Parse calls ParseLine for each line, which picks a private parser by the first word. These
 * parsers share one ScriptLineCursor passed by ref, so their calls must follow the order of the
 * words on the line. The cursor is a struct, so assigning it to a local copies it, and several
 * parsers use such a copy to look ahead without consuming. A failure is a null command with an
 * error text; a blank or comment line gives null for both.
 */
using System.Globalization;

namespace Vornak.Automation;

/// <summary>
/// Turns script text into commands. Blank lines and lines starting with <c>#</c> hold nothing; every other line is
/// one command or an error saying why it is not one. Key names are checked by the caller's rule, so that the parser
/// does not depend on the input system.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// In seconds; used when a wait-until line names no timeout.
    /// </summary>
    public const double DefaultWaitUntilTimeout = 30.0;

    /// <summary>Every line that holds something, in file order; line numbers are 1-based.</summary>
    public static List<ScriptLine> Parse(IReadOnlyList<string> lines, Func<string, bool>? isKnownKey = null)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var result = new List<ScriptLine>();
        for (int i = 0; i < lines.Count; i++)
        {
            // A faulty line is kept beside the good ones, so the caller can report them all.
            // Skipped lines still count: a command after two comment lines has number 3.
            var command = ParseLine(lines[i], i + 1, out string? error, isKnownKey);
            if (command != null || error != null)
            {
                result.Add(new ScriptLine(i + 1, lines[i].Trim(), command, error));
            }
        }

        return result;
    }

    /// <summary>The command on the line; null with a null <paramref name="error"/> for a blank or comment line.</summary>
    public static ScriptCommand? ParseLine(string rawLine, int lineNumber, out string? error, Func<string, bool>? isKnownKey = null)
    {
        ArgumentNullException.ThrowIfNull(rawLine);
        error = null;
        // Trimming first lets a comment be indented. A # further along is an ordinary word: "wait
        // 2 # pause" fails with "unexpected # pause at the end".
        string text = rawLine.Trim();
        if (text.Length == 0 || text[0] == '#')
        {
            return null;
        }

        var cursor = new ScriptLineCursor(text);
        // The text is not empty here, so Next gives null just for an unclosed quote, and the error
        // test below then drops the empty verb.
        string verb = cursor.Next(out error) ?? "";
        if (error != null)
        {
            return null;
        }

        // Verbs match by exact case, so "Wait" is an unknown command. Each arm must set error,
        // because the return below relies on it.
        var command = verb switch
        {
            "wait" => ParseWait(ref cursor, lineNumber, text, out error),
            "frames" => ParseFrames(ref cursor, lineNumber, text, out error),
            "wait-until" => ParseWaitUntil(ref cursor, lineNumber, text, out error),
            "press" => ParsePress(ref cursor, lineNumber, text, out error),
            "key" => ParseKey(ref cursor, lineNumber, text, isKnownKey, ScriptCommandKind.Key, out error),
            "mouse-move" => ParseMouseMove(ref cursor, lineNumber, text, out error),
            "autoplay" => ParseAutoplay(ref cursor, lineNumber, text, out error),
            "print" => ParsePrint(ref cursor, lineNumber, text, out error),
            "expect" => ParseExpect(ref cursor, lineNumber, text, require: false, out error),
            "require" => ParseExpect(ref cursor, lineNumber, text, require: true, out error),
            "set" => ParseSet(ref cursor, lineNumber, text, out error),
            "screenshot" => ParseScreenshot(ref cursor, lineNumber, text, out error),
            "quit" => ParseQuit(ref cursor, lineNumber, text, out error),
            "crash" => ParseCrash(ref cursor, lineNumber, text, out error),
            "focus" => ParseOnOff(ref cursor, lineNumber, text, "focus", ScriptCommandKind.Focus, out error),
            "pad" => ParsePad(ref cursor, lineNumber, text, out error),
            "stick" => ParseStick(ref cursor, lineNumber, text, out error),
            "real-input" => ParseOnOff(ref cursor, lineNumber, text, "real-input", ScriptCommandKind.RealInput, out error),
            "x-key" => ParseKey(ref cursor, lineNumber, text, isKnownKey, ScriptCommandKind.XKey, out error),
            "x-click" => ParseXClick(ref cursor, lineNumber, text, out error),
            "x-move" => ParseXMove(ref cursor, lineNumber, text, ScriptCommandKind.XMove, "x-move X Y", out error),
            "x-look" => ParseXMove(ref cursor, lineNumber, text, ScriptCommandKind.XLook, "x-look DX DY", out error),
            "check-layout" => End(ref cursor, "check-layout", out error) ? new ScriptCommand(ScriptCommandKind.CheckLayout, lineNumber, text) : null,
            "check-language" => End(ref cursor, "check-language", out error) ? new ScriptCommand(ScriptCommandKind.CheckLanguage, lineNumber, text) : null,
            "check-text-fit" => End(ref cursor, "check-text-fit", out error) ? new ScriptCommand(ScriptCommandKind.CheckTextFit, lineNumber, text) : null,
            _ => Fail($"unknown command {verb}", out error),
        };
        return error == null ? command : null;
    }

    private static ScriptCommand? ParseWait(ref ScriptLineCursor cursor, int line, string text, out string? error)
    {
        // The order of the || matters: End clears error when it starts, so it may run only after
        // TakeSeconds has succeeded, or the first message would be lost. A wait of 0 passes.
        if (!TakeSeconds(ref cursor, "wait SECONDS", out double seconds, out error) || !End(ref cursor, "wait SECONDS", out error))
        {
            return null;
        }

        return new ScriptCommand(ScriptCommandKind.Wait, line, text) { Seconds = seconds };
    }

    private static ScriptCommand? ParseFrames(ref ScriptLineCursor cursor, int line, string text, out string? error)
    {
        string? token = cursor.Next(out error);
        if (error != null)
        {
            return null;
        }

        // NumberStyles.None takes digits alone, so a sign, a point or a space is refused and the
        // count cannot be negative. Zero is accepted; a number too large for a long is not.
        if (token == null || !long.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out long count))
        {
            return Fail($"frames wants a whole number of frames, not {Shown(token)}", out error);
        }

        if (!End(ref cursor, "frames N", out error))
        {
            return null;
        }

        return new ScriptCommand(ScriptCommandKind.Frames, line, text) { Count = count };
    }

    private static ScriptCommand? ParseWaitUntil(ref ScriptLineCursor cursor, int line, string text, out string? error)
    {
        const string form = "wait-until scene NAME [TIMEOUT], wait-until visible|hidden NAME or wait-until WHAT VALUE [TIMEOUT]";
        // The first word is read from a copy, because the default case hands the untouched cursor
        // to ParseTarget, which reads that word itself. The other cases copy the probe back to
        // step past the keyword.
        var probe = cursor;
        string? what = probe.Next(out error);
        if (error != null)
        {
            return null;
        }

        switch (what)
        {
            case null:
                return Fail($"wait-until needs something to wait for: {form}", out error);
            case "scene":
            {
                cursor = probe;
                // The name is one token, so a name with spaces needs quotes: scene "Main Menu" 10
                // waits up to 10 seconds, while unquoted, Menu would be taken for the timeout and
                // refused.
                string? name = cursor.Next(out error);
                if (error != null)
                {
                    return null;
                }

                if (string.IsNullOrEmpty(name))
                {
                    return Fail($"wait-until needs a scene name: {form}", out error);
                }

                if (!TakeTimeout(ref cursor, form, out double timeout, out error))
                {
                    return null;
                }

                return new ScriptCommand(ScriptCommandKind.WaitUntilScene, line, text) { Name = name, Seconds = timeout };
            }

            case "visible":
            case "hidden":
            {
                // A name may hold spaces: the rest of the line, less a last word that is a number (the timeout);
                // a name that itself ends in a number goes in double quotes.
                cursor = probe;
                string? name;
                double timeout = DefaultWaitUntilTimeout;
                if (cursor.StartsWithQuote)
                {
                    // A quoted name ends at its closing quote, so what follows can only be the
                    // timeout, and "Door 2" keeps its number.
                    name = cursor.Next(out error);
                    if (error != null || !TakeTimeout(ref cursor, form, out timeout, out error))
                    {
                        return null;
                    }
                }
                else
                {
                    name = cursor.Rest();
                    int space = name?.LastIndexOf(' ') ?? -1;
                    // Door 2 becomes the name Door with a timeout of 2, while Big Door stays whole
                    // with the default of 30. A lone 5 has no space before it and remains the
                    // name; a last word of -1 fails the range test and stays in the name too.
                    if (space > 0 && double.TryParse(name!.AsSpan(space + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out double last)
                        && double.IsFinite(last) && last >= 0)
                    {
                        timeout = last;
                        // Several spaces may stand before the number, so the name is trimmed
                        // again.
                        name = name![..space].TrimEnd();
                    }
                }

                if (string.IsNullOrEmpty(name))
                {
                    return Fail($"wait-until {what} needs an object name", out error);
                }

                var kind = what == "visible" ? ScriptTargetKind.Visible : ScriptTargetKind.Hidden;
                return new ScriptCommand(ScriptCommandKind.WaitUntil, line, text) { Target = new ScriptTarget(kind, name), Seconds = timeout };
            }

            default:
            {
                var target = ParseTarget(ref cursor, "wait-until", allowVisibility: false, out error);
                if (target == null)
                {
                    return null;
                }

                // Next is used and not Rest, because a timeout may follow: wait-until pref coins 5
                // 10 waits up to 10 seconds for coins to read 5. An empty quoted value is
                // accepted, since only null is refused.
                string? value = cursor.Next(out error);
                if (error != null)
                {
                    return null;
                }

                if (value == null)
                {
                    return Fail($"wait-until {target} needs a value to wait for (in double quotes if it has spaces)", out error);
                }

                if (!TakeTimeout(ref cursor, form, out double timeout, out error))
                {
                    return null;
                }

                return new ScriptCommand(ScriptCommandKind.WaitUntil, line, text) { Target = target, Value = value, Seconds = timeout };
            }
        }
    }

    /// <summary>An optional last number of seconds (the default when the line ends), then the end of the line.</summary>
    private static bool TakeTimeout(ref ScriptLineCursor cursor, string form, out double timeout, out string? error)
    {
        timeout = DefaultWaitUntilTimeout;
        error = null;
        // AtEnd is asked first because TakeSeconds treats a missing number as an error, whereas
        // here it means the default.
        if (!cursor.AtEnd && !TakeSeconds(ref cursor, form, out timeout, out error))
        {
            return false;
        }

        return End(ref cursor, form, out error);
    }

    private static ScriptCommand? ParsePress(ref ScriptLineCursor cursor, int line, string text, out string? error)
    {
        string? binding = cursor.Next(out error);
        if (error != null)
        {
            return null;
        }

        // Both sides of the first dot must hold something: ".open" has its dot at 0 and "menu."
        // has it at the last place, so both fail. Further dots are not examined.
        int dot = binding?.IndexOf('.') ?? -1;
        if (binding == null || dot <= 0 || dot == binding.Length - 1)
        {
            return Fail($"press wants a binding like component.operation, not {Shown(binding)}", out error);
        }

        // Rest lets the argument hold spaces without quotes. A line that ends here gives null,
        // while an empty pair of quotes gives an empty argument, which is not the same as none.
        string? argument = cursor.Rest();
        return new ScriptCommand(ScriptCommandKind.Press, line, text) { Name = binding, Argument = argument };
    }

    /// <summary>key KEY SECONDS (injected) and x-key KEY SECONDS (a real event) read the same key name and time.</summary>
    private static ScriptCommand? ParseKey(ref ScriptLineCursor cursor, int line, string text, Func<string, bool>? isKnownKey, ScriptCommandKind kind, out string? error)
    {
        string verb = kind == ScriptCommandKind.XKey ? "x-key" : "key";
        string form = verb + " KEY SECONDS";
        string? key = cursor.Next(out error);
        if (error != null)
        {
            return null;
        }

        if (string.IsNullOrEmpty(key))
        {
            return Fail($"{verb} needs a key name: {form}", out error);
        }

        // Without a rule from the caller, any name that is not empty passes. The key is checked
        // before the time is read, so a misspelt key is reported first.
        if (isKnownKey != null && !isKnownKey(key))
        {
            return Fail($"unknown key {key} (names as in Raylib: W, SPACE, ESCAPE, LEFT_SHIFT, F1, ...)", out error);
        }

        if (!TakeSeconds(ref cursor, form, out double seconds, out error) || !End(ref cursor, form, out error))
        {
            return null;
        }

        return new ScriptCommand(kind, line, text) { Name = key, Seconds = seconds };
    }

    private static ScriptCommand? ParseMouseMove(ref ScriptLineCursor cursor, int line, string text, out string? error)
    {
        const string form = "mouse-move DX DY";
        // Both steps may be negative or fractional: mouse-move -12.5 0 gives a DeltaX of -12.5 and
        // a DeltaY of 0.
        if (!TakeNumber(ref cursor, form, out double dx, out error) || !TakeNumber(ref cursor, form, out double dy, out error)
            || !End(ref cursor, form, out error))
        {
            return null;
        }

        return new ScriptCommand(ScriptCommandKind.MouseMove, line, text) { DeltaX = (float)dx, DeltaY = (float)dy };
    }

    private static ScriptCommand? ParseAutoplay(ref ScriptLineCursor cursor, int line, string text, out string? error)
    {
        const string form = "autoplay SECONDS [until WHAT… VALUE]";
        if (!TakeSeconds(ref cursor, form, out double seconds, out error))
        {
            return null;
        }

        // "until" stops the pilot as soon as the target reads the value, as `expect` would see it.
        var rest = cursor;
        string? word = rest.Next(out _);
        if (word == null)
        {
            return new ScriptCommand(ScriptCommandKind.Autoplay, line, text) { Seconds = seconds };
        }

        // The cursor still stands before the unknown word, so End fails and quotes it: "autoplay
        // 10 fast" reports "unexpected fast at the end".
        if (word != "until")
        {
            End(ref cursor, form, out error);
            return null;
        }

        // Moves the real cursor past "until", so that the comparison starts at its target.
        cursor = rest;
        if (!ParseComparison(ref cursor, "autoplay until", out var target, out string? value, out error))
        {
            return null;
        }

        // Value stays null for a visibility target. Without "until" the Target is null as well,
        // which tells a plain timed run from one that can stop early.
        return new ScriptCommand(ScriptCommandKind.Autoplay, line, text) { Seconds = seconds, Target = target, Value = value };
    }

    private static ScriptCommand? ParsePrint(ref ScriptLineCursor cursor, int line, string text, out string? error)
    {
        // Visibility is refused because print shows a value, and ScriptInspector.TryRead has none
        // for such a target.
        var target = ParseTarget(ref cursor, "print", allowVisibility: false, out error);
        if (target == null || !End(ref cursor, "print WHAT", out error))
        {
            return null;
        }

        return new ScriptCommand(ScriptCommandKind.Print, line, text) { Target = target };
    }

    private static ScriptCommand? ParseExpect(ref ScriptLineCursor cursor, int line, string text, bool require, out string? error)
    {
        string verb = require ? "require" : "expect";
        if (!ParseComparison(ref cursor, verb, out var target, out string? value, out error))
        {
            return null;
        }

        // Both verbs give the Expect kind; IsRequire is what tells them apart when the command is
        // run.
        return new ScriptCommand(ScriptCommandKind.Expect, line, text) { Target = target, Value = value, IsRequire = require };
    }

    /// <summary>What `expect` compares: a target and, unless it asks for visibility, the value it must read.</summary>
    private static bool ParseComparison(ref ScriptLineCursor cursor, string verb, out ScriptTarget? target, out string? value, out string? error)
    {
        value = null;
        target = ParseTarget(ref cursor, verb, allowVisibility: true, out error);
        if (target == null)
        {
            return false;
        }

        // ParseTarget has already taken the rest of a visibility line as the object's name, so no
        // value is left to read and it stays null.
        if (target.Kind is not (ScriptTargetKind.Visible or ScriptTargetKind.Hidden))
        {
            // The value runs to the end of the line, so "expect scene Main Menu" compares with
            // Main Menu without quotes.
            value = cursor.Rest();
            if (value == null)
            {
                // Fail is called for its error text alone; this method reports failure by its
                // bool.
                Fail($"{verb} {target} needs a value to compare with", out error);
                return false;
            }
        }

        return true;
    }

    private static ScriptCommand? ParseSet(ref ScriptLineCursor cursor, int line, string text, out string? error)
    {
        const string form = "set pref KEY int|float|string VALUE";
        string? what = cursor.Next(out error);
        if (error != null)
        {
            return null;
        }

        if (what != "pref")
        {
            return Fail($"set can only write a preference: {form}", out error);
        }

        string? key = cursor.Next(out error);
        // The type is read only if the key was, because another Next would reset error and hide an
        // unclosed quote.
        string? type = error == null ? cursor.Next(out error) : null;
        if (error != null)
        {
            return null;
        }

        if (string.IsNullOrEmpty(key) || type == null)
        {
            return Fail($"set pref needs a key, a type and a value: {form}", out error);
        }

        string? value = cursor.Rest();
        // Only a string may go without a value, and it is then written as empty text. This test
        // comes before the type is checked, so a wrong type with no value is reported as a missing
        // value.
        if (value == null && type != "string")
        {
            return Fail($"set pref {key} {type} needs a value: {form}", out error);
        }

        value ??= "";
        ScriptPrefType prefType;
        switch (type)
        {
            case "int":
                // The number is parsed as a check and thrown away, since the command carries the
                // text. 3000000000 is refused because an int ends at 2147483647.
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
                {
                    return Fail($"{value} is not a 32-bit int", out error);
                }

                prefType = ScriptPrefType.Int;
                break;
            case "float":
                // The finite test turns away NaN and infinity, which the parse itself accepts, and
                // with them a number too large for a float, such as 1e40.
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
                {
                    return Fail($"{value} is not a finite float", out error);
                }

                prefType = ScriptPrefType.Float;
                break;
            case "string":
                prefType = ScriptPrefType.String;
                break;
            default:
                return Fail($"the type of a preference is int, float or string, not {type}", out error);
        }

        return new ScriptCommand(ScriptCommandKind.SetPref, line, text) { Name = key, PrefType = prefType, Value = value };
    }

    private static ScriptCommand? ParseScreenshot(ref ScriptLineCursor cursor, int line, string text, out string? error)
    {
        error = null;
        // The rest of the line is the name, so spaces need no quotes. Rest reports no errors,
        // which is why error is cleared by hand above.
        string? file = cursor.Rest();
        // Quotes around nothing but spaces get past Rest, so white space is tested for as well as
        // null.
        if (string.IsNullOrWhiteSpace(file))
        {
            return Fail("screenshot needs a file name: screenshot FILE", out error);
        }

        return new ScriptCommand(ScriptCommandKind.Screenshot, line, text) { Name = file };
    }

    private static ScriptCommand? ParsePad(ref ScriptLineCursor cursor, int line, string text, out string? error)
    {
        const string form = "pad BUTTON SECONDS";
        string? name = cursor.Next(out error);
        if (error != null)
        {
            return null;
        }

        // ParsePadButton serves as a check here: the command keeps the name as typed, not the
        // button it stands for.
        if (string.IsNullOrEmpty(name) || DriverInput.ParsePadButton(name) == null)
        {
            return Fail($"pad needs a pad button (A, B, X, Y, LB, RB, LT, RT, START, BACK, UP, DOWN, LEFT, RIGHT, LS, RS): {form}", out error);
        }

        if (!TakeSeconds(ref cursor, form, out double seconds, out error) || !End(ref cursor, form, out error))
        {
            return null;
        }

        return new ScriptCommand(ScriptCommandKind.Pad, line, text) { Name = name, Seconds = seconds };
    }

    private static ScriptCommand? ParseStick(ref ScriptLineCursor cursor, int line, string text, out string? error)
    {
        const string form = "stick LEFT|RIGHT X Y SECONDS";
        string? side = cursor.Next(out error);
        if (error != null)
        {
            return null;
        }

        // The match is by exact case, and a missing side fails it too, since null is neither word.
        if (side is not ("left" or "right"))
        {
            return Fail($"stick wants left or right: {form}", out error);
        }

        if (!TakeNumber(ref cursor, form, out double x, out error) || !TakeNumber(ref cursor, form, out double y, out error)
            || !TakeSeconds(ref cursor, form, out double seconds, out error) || !End(ref cursor, form, out error))
        {
            return null;
        }

        // Each axis is tested by itself, so "stick left 1 1 0.5" passes although the pair is
        // longer than 1, while 1.2 on either axis fails. The test comes last, so a malformed line
        // is reported before a value out of range.
        if (Math.Abs(x) > 1 || Math.Abs(y) > 1)
        {
            return Fail($"a stick goes from -1 to 1 each way: {form}", out error);
        }

        return new ScriptCommand(ScriptCommandKind.Stick, line, text) { Name = side, DeltaX = (float)x, DeltaY = (float)y, Seconds = seconds };
    }

    /// <summary>x-click X Y clicks a point of the window; x-click BINDING [ARG] clicks the centre of a control as `press` finds it.</summary>
    private static ScriptCommand? ParseXClick(ref ScriptLineCursor cursor, int line, string text, out string? error)
    {
        const string form = "x-click X Y or x-click BINDING [ARG]";
        var probe = cursor;
        string? first = probe.Next(out error);
        if (error != null)
        {
            return null;
        }

        if (first == null)
        {
            return Fail($"x-click needs a point or a control: {form}", out error);
        }

        // A dot alone does not make a binding, because a coordinate may have a decimal point: 12.5
        // parses as a number and is read as a point, while menu.open does not and is read as a
        // control.
        if (first.Contains('.', StringComparison.Ordinal) && !double.TryParse(first, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
        {
            // The cursor has not moved, so ParsePress reads the binding from its start, and its
            // errors speak of press. Its command lends the name and argument to a new one of the
            // XClick kind.
            var press = ParsePress(ref cursor, line, text, out error);
            return press == null ? null : new ScriptCommand(ScriptCommandKind.XClick, line, text) { Name = press.Name, Argument = press.Argument };
        }

        if (!TakeNumber(ref cursor, form, out double x, out error) || !TakeNumber(ref cursor, form, out double y, out error)
            || !End(ref cursor, form, out error))
        {
            return null;
        }

        // Name stays empty for a point and is never empty for a control, so it tells the two forms
        // apart.
        return new ScriptCommand(ScriptCommandKind.XClick, line, text) { DeltaX = (float)x, DeltaY = (float)y };
    }

    /// <summary>x-move X Y (a point of the window) and x-look DX DY (a step) read the same two numbers.</summary>
    private static ScriptCommand? ParseXMove(ref ScriptLineCursor cursor, int line, string text, ScriptCommandKind kind, string form, out string? error)
    {
        // No bounds are tested here, so a point outside the window or a negative step passes as
        // long as both numbers are finite.
        if (!TakeNumber(ref cursor, form, out double x, out error) || !TakeNumber(ref cursor, form, out double y, out error)
            || !End(ref cursor, form, out error))
        {
            return null;
        }

        return new ScriptCommand(kind, line, text) { DeltaX = (float)x, DeltaY = (float)y };
    }

    /// <summary>focus off|on and real-input on|off: a switch.</summary>
    private static ScriptCommand? ParseOnOff(ref ScriptLineCursor cursor, int line, string text, string verb, ScriptCommandKind kind, out string? error)
    {
        string form = verb + " on|off";
        string? state = cursor.Next(out error);
        // End runs before the word itself is judged, so "focus maybe now" complains about the
        // extra word first. A missing word passes End and fails the on or off test below.
        if (error != null || !End(ref cursor, form, out error))
        {
            return null;
        }

        if (state is not ("on" or "off"))
        {
            return Fail($"{verb} wants on or off: {form}", out error);
        }

        // The state travels as the word on or off in Name, not as a bool.
        return new ScriptCommand(kind, line, text) { Name = state };
    }

    private static ScriptCommand? ParseCrash(ref ScriptLineCursor cursor, int line, string text, out string? error)
    {
        // A stray word makes the line an error, so "crash later" does not count as a crash
        // command.
        if (!End(ref cursor, "crash", out error))
        {
            return null;
        }

        return new ScriptCommand(ScriptCommandKind.Crash, line, text);
    }

    private static ScriptCommand? ParseQuit(ref ScriptLineCursor cursor, int line, string text, out string? error)
    {
        if (!End(ref cursor, "quit", out error))
        {
            return null;
        }

        return new ScriptCommand(ScriptCommandKind.Quit, line, text);
    }

    /// <summary>
    /// Reads one target and leaves the cursor after it: one word for scene, time-scale, frame,
    /// state-hash or a member path, two for pref and field, and the whole line for visible and
    /// hidden. Null is returned together with an error, so callers test the target alone.
    /// </summary>
    private static ScriptTarget? ParseTarget(ref ScriptLineCursor cursor, string verb, bool allowVisibility, out string? error)
    {
        string? what = cursor.Next(out error);
        if (error != null)
        {
            return null;
        }

        switch (what)
        {
            case null:
                Fail($"{verb} needs something to look at: pref KEY, field Class.field, Component.field, scene, time-scale, frame or state-hash", out error);
                return null;
            case "scene":
                return new ScriptTarget(ScriptTargetKind.Scene, "");
            case "time-scale":
                return new ScriptTarget(ScriptTargetKind.TimeScale, "");
            case "frame":
                return new ScriptTarget(ScriptTargetKind.Frame, "");
            case "state-hash":
                return new ScriptTarget(ScriptTargetKind.StateHash, "");
            case "pref":
            {
                // The key is a single token, because a value may follow it; a key with spaces
                // needs quotes.
                string? key = cursor.Next(out error);
                if (error != null)
                {
                    return null;
                }

                if (string.IsNullOrEmpty(key))
                {
                    Fail($"{verb} pref needs a key", out error);
                    return null;
                }

                return new ScriptTarget(ScriptTargetKind.Pref, key);
            }

            case "field":
            {
                string? path = cursor.Next(out error);
                if (error != null)
                {
                    return null;
                }

                // Just the shape of the path is checked. Whether the class and field exist, and
                // whether the field is class-wide, comes out when ScriptInspector reads it.
                if (!IsMemberPath(path))
                {
                    Fail($"{verb} field wants Class.field, not {Shown(path)}", out error);
                    return null;
                }

                return new ScriptTarget(ScriptTargetKind.StaticField, path!);
            }

            case "visible":
            case "hidden":
            {
                // Print and wait-until do not allow visibility here; wait-until handles these two
                // words itself, since its form can end in a timeout.
                if (!allowVisibility)
                {
                    Fail($"{verb} cannot look at {what}; expect {what} NAME can", out error);
                    return null;
                }

                string? name = cursor.Rest();
                if (string.IsNullOrEmpty(name))
                {
                    Fail($"{verb} {what} needs an object name", out error);
                    return null;
                }

                return new ScriptTarget(what == "visible" ? ScriptTargetKind.Visible : ScriptTargetKind.Hidden, name);
            }

            default:
                // Any word that is no keyword is tried as Component.field, so a misspelt keyword
                // such as "scenes" has no dot and ends in the error below.
                if (IsMemberPath(what))
                {
                    return new ScriptTarget(ScriptTargetKind.Member, what);
                }

                Fail($"{verb} cannot look at {what}: use pref KEY, field Class.field, Component.field, scene, time-scale, frame or state-hash", out error);
                return null;
        }
    }

    /// <summary>Type.member, optionally with more .member steps; every part a plain identifier.</summary>
    private static bool IsMemberPath(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }

        int parts = 0;
        foreach (var part in path.Split('.'))
        {
            // An empty part comes from a doubled, leading or trailing dot, as in "Player..health".
            // The length is tested first because part[0] needs a character.
            if (part.Length == 0 || !(char.IsLetter(part[0]) || part[0] == '_'))
            {
                return false;
            }

            foreach (char c in part)
            {
                if (!(char.IsLetterOrDigit(c) || c == '_'))
                {
                    return false;
                }
            }

            parts++;
        }

        // "Player" alone is one part and fails; "Player.health" has two.
        // ScriptInspector.TryReadPath relies on this when it takes the second part as the first
        // member.
        return parts >= 2;
    }

    private static bool TakeSeconds(ref ScriptLineCursor cursor, string form, out double seconds, out string? error)
    {
        if (!TakeNumber(ref cursor, form, out seconds, out error))
        {
            return false;
        }

        // Zero is allowed; only a time below it is refused.
        if (seconds < 0)
        {
            error = $"a time cannot be negative ({seconds.ToString(CultureInfo.InvariantCulture)}): {form}";
            return false;
        }

        return true;
    }

    private static bool TakeNumber(ref ScriptLineCursor cursor, string form, out double value, out string? error)
    {
        value = 0;
        string? token = cursor.Next(out error);
        if (error != null)
        {
            return false;
        }

        // The invariant culture makes the result the same on every machine: 1.5 and 1e3 are
        // numbers, 1,5 is not. NaN and infinity can be parsed, so the finite test is what keeps
        // them out.
        if (token == null
            || !double.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            || !double.IsFinite(value))
        {
            error = $"{Shown(token)} is not a number: {form}";
            return false;
        }

        return true;
    }

    /// <summary>
    /// Must be the last reading step of a parser. It clears error on entry, so call it only when
    /// the steps before it have succeeded; on failure it uses up the rest of the line for the
    /// message.
    /// </summary>
    private static bool End(ref ScriptLineCursor cursor, string form, out string? error)
    {
        error = null;
        if (!cursor.AtEnd)
        {
            string? extra = cursor.Rest();
            error = $"unexpected {extra} at the end: {form}";
            return false;
        }

        return true;
    }

    /// <summary>
    /// The null it returns lets a parser report and leave in one statement, and lets the
    /// unknown-command arm fit the switch. The cursor is not moved.
    /// </summary>
    private static ScriptCommand? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }

    /// <summary>
    /// Sets a missing word apart from an empty one: "frames" alone reports "not nothing", while
    /// "frames ten" reports the word in quotes.
    /// </summary>
    private static string Shown(string? token) => token == null ? "nothing" : $"\"{token}\"";
}
