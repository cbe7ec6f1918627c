/*
 * Turns a handler name and optional argument into a point that can be pressed. TryLocate gathers
 * the world's buttons, picks one whose bindings match, then casts at its centre to confirm that
 * the pointer would land on it. ArgumentMatches decides whether a bound argument equals the
 * script's text, and the remaining helpers only word the error. Nothing is kept between calls, so
 * a returned point describes the layout at the moment of the call.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Automation;

/// <summary>
/// Finds the visible, interactable control a <c>press</c> line means, and where on the screen to press it: the
/// topmost button with a binding of that handler (and argument), at the centre of its screen rectangle, provided
/// a press there would reach it rather than something drawn over it.
/// </summary>
internal static class ControlLocator
{
    private const int ListedBindings = 12;

    /// <summary>
    /// The centre is only meaningful when this returns true; a covered control leaves its own
    /// centre there along with the error.
    /// </summary>
    public static bool TryLocate(World world, string handler, string? argument, out Vector2 centre, out string? error)
    {
        centre = default;
        error = null;
        var buttons = new List<Button>();
        world.Ui.FindButtons(buttons);
        // The walk runs from the end of the list and settles on the first match. If that button is
        // covered the search fails rather than trying a match further down.
        for (int i = buttons.Count - 1; i >= 0; i--)
        {
            var button = buttons[i];
            if (!Binds(button, handler, argument))
            {
                continue;
            }

            var rect = world.Ui.GetScreenRect(button.Rect);
            centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
            var hit = world.Ui.Raycast(centre);
            // The cast may hit a child of the button, such as its label, so the hit is traced up
            // to its owning button before comparing.
            if (hit == null || hit.GetComponentInParent<Button>() != button)
            {
                error = $"the control bound to {Described(handler, argument)} ({button.Name}) is covered at ({centre.X:0}, {centre.Y:0})"
                    + (hit == null ? " by nothing that takes the pointer" : $" by {hit.Name}");
                return false;
            }

            return true;
        }

        error = $"no visible, interactable control is bound to {Described(handler, argument)}; shown: {ShownBindings(buttons)}";
        return false;
    }

    /// <summary>Whether the binding's argument reads as the script's: numbers in decimal, an object by name or label.</summary>
    public static bool ArgumentMatches(object? bound, string wanted)
    {
        switch (bound)
        {
            // A binding without an argument cannot satisfy a line that names one.
            case null:
                return false;
            case GameObject go:
                return go.Name == wanted || FirstLabel(go) == wanted;
            case Component c:
                return c.Name == wanted || FirstLabel(c.GameObject) == wanted;
            default:
                return ScriptValues.Matches(bound, wanted, out _);
        }
    }

    private static bool Binds(Button button, string handler, string? argument)
    {
        foreach (var binding in button.Bindings)
        {
            if (binding.Handler == handler && (argument == null || ArgumentMatches(binding.Argument, argument)))
            {
                return true;
            }
        }

        return false;
    }

    private static string? FirstLabel(GameObject go) => go.GetComponentInChildren<Text>()?.Value;

    private static string Described(string handler, string? argument) => argument == null ? handler : $"{handler} {argument}";

    private static string ShownBindings(List<Button> buttons)
    {
        var names = new List<string>();
        foreach (var button in buttons)
        {
            foreach (var binding in button.Bindings)
            {
                string shown = binding.Argument == null ? binding.Handler : $"{binding.Handler} {ArgumentText(binding.Argument)}";
                if (!names.Contains(shown))
                {
                    names.Add(shown);
                }
            }
        }

        if (names.Count == 0)
        {
            return "none";
        }

        // With 15 distinct bindings the first 12 stay and "and 3 more" is added; the surplus is
        // counted before the list is cut.
        if (names.Count > ListedBindings)
        {
            int more = names.Count - ListedBindings;
            names.RemoveRange(ListedBindings, more);
            names.Add($"and {more} more");
        }

        return string.Join(", ", names);
    }

    /// <summary>
    /// Prefers the label to the name; ArgumentMatches accepts either for objects and components, so
    /// what the error lists can be used in a script.
    /// </summary>
    private static string ArgumentText(object argument) => argument switch
    {
        GameObject go => FirstLabel(go) ?? go.Name,
        Component c => FirstLabel(c.GameObject) ?? c.Name,
        _ => ScriptValues.Format(argument),
    };
}
