/*
 * The picture kind PictureHeader recognises by leading bytes; None accompanies failures.
 */
namespace Vornak.Services.Web;

public enum PictureFormat
{
    None,
    Png,
    Jpeg,
}
