/*
 * Names what a parsed script line asks for; the parser picks the member from the first word, and
 * expect and require share one.
 */
namespace Vornak.Automation;

/// <summary>The commands a script line can hold.</summary>
public enum ScriptCommandKind
{
    Wait,
    Frames,
    WaitUntilScene,
    WaitUntil,
    Press,
    Key,
    MouseMove,
    Autoplay,
    Print,
    Expect,
    SetPref,
    Screenshot,
    Quit,
    Crash,
    Focus,
    Pad,
    Stick,
    CheckLayout,
    CheckLanguage,
    CheckTextFit,
    RealInput,
    XKey,
    XClick,
    XMove,
    XLook,
}
