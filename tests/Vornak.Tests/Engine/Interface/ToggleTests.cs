/*
 * Checks Toggle switching, button bindings whose target has been destroyed, and the question of
 * whether a finger belongs to the interface. Each test builds its widget on a fresh UiFixture and
 * drives it with simulated clicks or touches. The results are read from the widget, from the
 * fixture's receiver or from World.Ui.
 */
using System.Numerics;
using Vornak.Engine.Interface;

namespace Vornak.Tests.Engine.Interface;

public class ToggleTests
{
    [Fact]
    public void AClickFlipsTheToggleShowsItsCheckmarkAndReportsTheNewState()
    {
        var f = new UiFixture();
        var box = f.Panel("music", f.Canvas.GameObject, new Vector2(640, 400), new Vector2(60, 60));
        var toggle = box.GameObject.AddComponent<Toggle>();
        var check = f.Panel("tick", box.GameObject, new Vector2(30, 30), new Vector2(40, 40));
        // The tick sits over the middle of the box, exactly where the click lands; this keeps it
        // from being a pointer target itself.
        check.RaycastTarget = false;
        toggle.Checkmark = check;
        toggle.OnValueChanged.Add(new Binding(f.Receiver, nameof(Receiver.Switched)));
        // Assigning the checkmark to a toggle that is off hides it straight away, before any frame
        // has run.
        Assert.False(check.Enabled);

        f.Click(f.Centre(toggle));
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        f.Tap(0, f.Centre(toggle));
        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);
        Assert.Equal(new object?[] { true, false }, f.Receiver.Arguments);

        // The silent setter still updates the checkmark; it only skips the report, so the count
        // stays at 2.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(check.Enabled);
        Assert.Equal(2, f.Receiver.Arguments.Count);
    }

    [Fact]
    public void ABindingWhoseTargetIsGoneDoesNothingAndDoesNotThrow()
    {
        var f = new UiFixture();
        var button = f.Button("play", f.Canvas.GameObject, new Vector2(640, 400));
        f.World.Destroy(f.Receiver.GameObject);
        // A step runs between the destruction and the click, so the button is pressed in a world
        // that has already moved on without its target.
        f.Frame();
        f.Click(f.Centre(button));
        // The receiver object can still be read after its GameObject is destroyed, and its count
        // shows that the binding did not call it.
        Assert.Equal(0, f.Receiver.Hits);
    }

    [Fact]
    public void ATouchOnAControlCountsAsOverTheInterfaceUntilItLifts()
    {
        var f = new UiFixture();
        var button = f.Button("jump", f.Canvas.GameObject, new Vector2(640, 400));
        f.World.Input.SetTouch(5, f.Centre(button), true);
        f.Frame();
        Assert.True(f.World.Ui.IsPointerOverUi(5));
        f.World.Input.SetTouch(5, new Vector2(10, 10), true); // slides off onto the 3D view: still the control's
        f.Frame();
        Assert.True(f.World.Ui.IsPointerOverUi(5));
        // Both fingers are now at the same point and get different answers: what counts is where a
        // finger went down, not where it is.
        f.World.Input.SetTouch(6, new Vector2(10, 10), true); // a second finger on the 3D view is not
        f.Frame();
        Assert.False(f.World.Ui.IsPointerOverUi(6));
        // Finger 5 still holds the button here, so this property does not answer for touches; ask
        // by finger id for those.
        Assert.False(f.World.Ui.PointerOverUi);
    }
}
