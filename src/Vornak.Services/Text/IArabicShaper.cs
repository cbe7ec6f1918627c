namespace Vornak.Services.Text;

/// <summary>
/// Makes Arabic text drawable by a renderer that knows neither joining nor right-to-left order: letters are
/// replaced by their contextual presentation forms and each line is put in the order it is seen, left to right.
/// </summary>
public interface IArabicShaper
{
    /// <summary>Takes text in logical (typed) order and returns it shaped and ordered for left-to-right drawing.
    /// Text without right-to-left letters comes back unchanged.</summary>
    string Shape(string text);
}
