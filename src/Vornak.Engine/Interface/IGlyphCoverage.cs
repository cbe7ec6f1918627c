namespace Vornak.Engine.Interface;

/// <summary>What the interface's fonts can draw: the window's renderer answers, once its fonts are loaded.</summary>
public interface IGlyphCoverage
{
    /// <summary>Whether every letter of <paramref name="text"/> (spaces aside) has a glyph in the fonts.</summary>
    bool CanDraw(string text);
}
