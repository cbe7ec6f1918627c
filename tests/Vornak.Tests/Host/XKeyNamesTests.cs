/*
 * Checks the two lookups that feed X input: script key names go through InputState.ParseKey to a
 * Key and on to an X key symbol, and mouse names go straight to X button numbers.
 */
using Vornak.Engine.Input;
using Vornak.Input;

namespace Vornak.Tests.Host;

public class XKeyNamesTests
{
    [Theory]
    [InlineData("K", "k")]
    [InlineData("W", "w")]
    [InlineData("SPACE", "space")]
    [InlineData("ESCAPE", "Escape")]
    [InlineData("ENTER", "Return")]
    [InlineData("LEFT_SHIFT", "Shift_L")]
    [InlineData("RIGHT_CONTROL", "Control_R")]
    [InlineData("F9", "F9")]
    [InlineData("F11", "F11")]
    [InlineData("SEVEN", "7")]
    [InlineData("KP_3", "KP_3")]
    [InlineData("PAGE_DOWN", "Next")]
    [InlineData("GRAVE", "grave")]
    public void TheScriptsKeyNamesFindTheirXKeySymbols(string name, string keysym)
    {
        var key = InputState.ParseKey(name);
        Assert.NotNull(key);
        Assert.Equal(keysym, XKeyNames.KeysymName(key!.Value));
    }

    [Fact]
    public void EveryKeyTheGameKnowsHasAnXKeySymbol()
    {
        // Walks the enum itself, so a Key added without a symbol fails here by name.
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.None)
            {
                Assert.False(XKeyNames.KeysymName(key) == null, $"{key} has no X key symbol");
            }
        }
    }

    /// <summary>
    /// X counts left, middle and right as 1, 2 and 3, so 0 is free to mean a name that is no mouse
    /// button.
    /// </summary>
    [Theory]
    [InlineData("MOUSE_LEFT", 1u)]
    [InlineData("mouse_middle", 2u)]
    [InlineData("MOUSE_RIGHT", 3u)]
    [InlineData("K", 0u)]
    public void MouseButtonsAreXButtonNumbers(string name, uint button) => Assert.Equal(button, XKeyNames.Button(name));
}
