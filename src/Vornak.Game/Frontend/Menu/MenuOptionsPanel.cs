/*
 * Builds the options page once and hands its controls to an OptionsPage component, which is the
 * target of every button and slider here. Row lays out the caption; Choice and SliderRow add a
 * control to it, and OnOff adds a tick box to a Choice. Each helper returns the parts that change,
 * and Build stores them in the page's fields. Choice captions and slider values are left empty and
 * ticks hidden, so the texts and states must be set through those fields.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Frontend;

namespace Vornak.Game.Scenes;

/// <summary>
/// The options page: view and look in the left column, display and sound in the right, each row a caption with a
/// slider and its value or a button that shows the choice and steps to the next one, in the settings' own style.
/// </summary>
internal static class MenuOptionsPanel
{
    public const string PanelName = "options panel";

    /// <summary>
    /// Rows are placed by multiples of this height, so changing it also moves the headings and the
    /// note that use Top, but not the column rule, whose length is fixed.
    /// </summary>
    private const float RowHeight = 70f;
    private const float ColumnWidth = 470f;
    private const float LeftColumn = 40f;
    /// <summary>
    /// The left column ends at 40 + 470 = 510, the rule stands at 529 and the right column starts
    /// here, leaving about 19 clear on either side of the rule.
    /// </summary>
    private const float RightColumn = 550f;

    public static OptionsPage Build(GameObject canvas)
    {
        var panel = MenuWidgets.Screen(canvas, PanelName);
        // The component has to exist before any row is made, because each control is bound to this
        // instance together with a method name.
        var page = panel.AddComponent<OptionsPage>();
        page.page = panel;
        var card = MenuWidgets.SettingsPage(panel, "OPTIONS", page, nameof(OptionsPage.CloseOptions));
        Heading(card, "view heading", "VIEW AND LOOK", LeftColumn, 24f);
        (page.invertLookCaption, page.invertLookTick) = OnOff(card, "INVERT LOOK", LeftColumn, 0, page, nameof(OptionsPage.ToggleInvertLook));
        (page.fieldOfView, page.fieldOfViewValue) = SliderRow(card, "FIELD OF VIEW", LeftColumn, 1, 60f, 110f, true, page, nameof(OptionsPage.FieldOfViewChanged));
        (page.zoomSensitivity, page.zoomSensitivityValue) = SliderRow(card, "ZOOM SENSITIVITY", LeftColumn, 2, 0.1f, 2f, false, page, nameof(OptionsPage.ZoomSensitivityChanged));
        (page.padSensitivity, page.padSensitivityValue) = SliderRow(card, "PAD LOOK SPEED", LeftColumn, 3, 0.1f, 3f, false, page, nameof(OptionsPage.PadSensitivityChanged));
        (page.padDeadZone, page.padDeadZoneValue) = SliderRow(card, "PAD DEAD ZONE", LeftColumn, 4, 0.05f, 0.5f, false, page, nameof(OptionsPage.PadDeadZoneChanged));
        // This caption is longer than the others and starts from a smaller size to suit the same
        // 210-wide label.
        page.onScreenControlsCaption = Choice(card, "ON-SCREEN CONTROLS", LeftColumn, 5, page, nameof(OptionsPage.NextOnScreenControls), captionSize: 18f);
        Localized.Label(MenuWidgets.Label(card, "view note", "THE FIELD OF VIEW IS ACROSS THE SCREEN; THE WEAPON IN HAND KEEPS ITS OWN.", UiAnchor.TopLeft, new Vector2(LeftColumn, Top(6) + 8f), new Vector2(ColumnWidth, 50f), 17f, MenuWidgets.Muted, TextAlignment.MiddleLeft));

        Heading(card, "display heading", "DISPLAY", RightColumn, 24f);
        page.displayModeCaption = Choice(card, "WINDOW", RightColumn, 0, page, nameof(OptionsPage.NextDisplayMode));
        (page.vsyncCaption, page.vsyncTick) = OnOff(card, "VSYNC", RightColumn, 1, page, nameof(OptionsPage.ToggleVsync));
        page.frameCapCaption = Choice(card, "FRAME CAP", RightColumn, 2, page, nameof(OptionsPage.NextFrameCap));
        (page.uiScale, page.uiScaleValue) = SliderRow(card, "HUD SIZE", RightColumn, 3, 75f, 150f, true, page, nameof(OptionsPage.UiScaleChanged));

        // The heading sits at y = 366, just under the HUD SIZE row that ends at 356. It is 40
        // tall, so the rows after it use fractional positions: 4.8 puts MASTER VOLUME at 412.
        Heading(card, "sound heading", "SOUND", RightColumn, Top(4) + 10f);
        (page.masterVolume, page.masterVolumeValue) = SliderRow(card, "MASTER VOLUME", RightColumn, 4.8f, 0f, 1f, false, page, nameof(OptionsPage.MasterVolumeChanged));
        (page.subtitlesCaption, page.subtitlesTick) = OnOff(card, "SUBTITLES", RightColumn, 5.8f, page, nameof(OptionsPage.ToggleSubtitles));

        var rule = UiFactory.Placed(card, "column rule", UiAnchor.TopLeft, new Vector2(529f, 30f), new Vector2(2f, 600f)).AddComponent<Image>();
        rule.Color = new Color(1f, 1f, 1f, 0.10f);
        rule.RaycastTarget = false;
        return page;
    }

    /// <summary>
    /// Row 0 starts at 76, leaving room for the column heading at 24; fractions are allowed, so a
    /// row can be placed between two steps.
    /// </summary>
    private static float Top(float row) => 76f + row * RowHeight;

    private static void Heading(GameObject card, string name, string text, float x, float y) =>
        Localized.Label(MenuWidgets.Label(card, name, text, UiAnchor.TopLeft, new Vector2(x + 10f, y), new Vector2(ColumnWidth, 40f), 24f, MenuWidgets.Amber, TextAlignment.MiddleLeft, bold: true));

    private static GameObject Row(GameObject card, string caption, float x, float row, float captionSize = 22f)
    {
        var go = UiFactory.Placed(card, caption.ToLowerInvariant() + " row", UiAnchor.TopLeft, new Vector2(x, Top(row)), new Vector2(ColumnWidth, RowHeight));
        // The caption ends at x = 220 and the controls start at 226, so a long translation has to
        // shrink instead of running into them.
        Localized.Shrinks(Localized.Label(MenuWidgets.Label(go, "caption", caption, UiAnchor.MiddleLeft, new Vector2(10f, 0f), new Vector2(210f, 44f), captionSize, MenuWidgets.Light, TextAlignment.MiddleLeft, bold: true)), 13f);
        return go;
    }

    /// <summary>
    /// The button is made with an empty caption and its child Text is returned for the page to
    /// write the current choice into. This relies on MenuWidgets.Button creating a Text under the
    /// button, since the result is not checked for null.
    /// </summary>
    private static Text Choice(GameObject card, string caption, float x, float row, OptionsPage page, string operation, float captionSize = 22f)
    {
        var go = Row(card, caption, x, row, captionSize);
        var button = MenuWidgets.Button(go, caption.ToLowerInvariant() + " button", "", UiAnchor.MiddleLeft, new Vector2(226f, 0f), new Vector2(234f, 50f), MenuButtonStyle.Secondary, page, operation, fontSize: 22f);
        return button.GetComponentInChildren<Text>(includeInactive: true)!;
    }

    // A choice that is on or off, with a box at the button's left whose mark pops in when it is on.
    private static (Text Caption, TickBox Tick) OnOff(GameObject card, string caption, float x, float row, OptionsPage page, string operation)
    {
        var text = Choice(card, caption, x, row, page, operation);
        // Choice returns only the text, so the button is reached as its direct parent; a further
        // layer between the two would put the tick box on the wrong object.
        var button = text.Transform.Parent!.GameObject;
        var box = UiFactory.Placed(button, "tick box", UiAnchor.MiddleLeft, new Vector2(16f, 0f), new Vector2(28f, 28f));
        // The box and its mark take no raycasts, so a press on them goes to the button they sit
        // on.
        box.AddComponent(new Image { Sprite = Sprite.Rounded(7f), Color = new Color(0f, 0f, 0f, 0.35f), OutlineColor = MenuWidgets.Amber, OutlineWidth = 2f, RaycastTarget = false });
        var mark = UiFactory.Placed(box, "tick", UiAnchor.Center, Vector2.Zero, new Vector2(16f, 16f));
        mark.AddComponent(new Image { Sprite = Sprite.Rounded(4f), Color = MenuWidgets.Amber, RaycastTarget = false });
        mark.AddComponent(TickBox.NewAnimator());
        mark.AddComponent<check>();
        // The mark starts hidden, so a row shows as off until its TickBox is told otherwise.
        mark.SetActive(false);
        return (text, box.AddComponent(new TickBox { mark = mark }));
    }

    private static (Slider Slider, Text Value) SliderRow(GameObject card, string caption, float x, float row, float min, float max, bool whole, OptionsPage page, string operation)
    {
        var go = Row(card, caption, x, row);
        var holder = UiFactory.Placed(go, caption.ToLowerInvariant() + " slider", UiAnchor.MiddleLeft, new Vector2(226f, 0f), new Vector2(150f, 40f));
        var slider = holder.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.TrackThickness = 0.34f;
        slider.FillColor = MenuWidgets.Amber;
        slider.TrackColor = new Color(1f, 1f, 1f, 0.16f);
        // The handler is bound after the range is set, so nothing the range setters do to the
        // value reaches the page.
        slider.OnValueChanged.Add(new Binding(page, operation));
        // The slider ends at x = 376 and this label runs from 396 to 466, so the figure has 70 to
        // fit in.
        var value = MenuWidgets.Label(go, "value", string.Empty, UiAnchor.MiddleRight, new Vector2(-4f, 0f), new Vector2(70f, 44f), 22f, MenuWidgets.Amber, TextAlignment.MiddleRight, bold: true);
        return (slider, value);
    }
}
