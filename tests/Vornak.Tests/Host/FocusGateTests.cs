using Vornak.Input;

namespace Vornak.Tests.Host;

public class FocusGateTests
{
    [Fact]
    public void APointerLetGoWithTheFocusStaysFreeUntilTheClickThatBringsThePlayerBack()
    {
        var gate = new FocusGate();
        Assert.False(gate.Update(true, true, false, false));
        Assert.True(gate.MayCapture(true));

        Assert.True(gate.Update(false, true, false, false));
        Assert.False(gate.MayCapture(true));

        // Focus back, but the game still wanting the pointer is not enough: the cursor must not be yanked away.
        gate.Update(true, true, false, false);
        Assert.False(gate.MayCapture(true));
        Assert.False(gate.MouseCounts);

        // The click takes it back and is held away from the game until it is let go.
        gate.Update(true, true, true, true);
        Assert.True(gate.MayCapture(true));
        Assert.True(gate.SwallowLeft);
        gate.Update(true, true, false, true);
        Assert.True(gate.SwallowLeft);
        gate.Update(true, true, false, false);
        Assert.False(gate.SwallowLeft);
        Assert.True(gate.MouseCounts);
    }

    [Theory]
    // The pause panel took the pointer: the wait ends and the first click goes to the button under the cursor.
    [InlineData(false, false, false)]
    // Clicking the other window's way back while unfocused does nothing.
    [InlineData(true, true, true)]
    public void TheWaitEndsWhenTheGameLetsGoOfThePointer(bool wantedAfter, bool clickWhileAway, bool stillWaiting)
    {
        var gate = new FocusGate();
        gate.Update(true, true, false, false);
        gate.Update(false, true, false, false);
        if (clickWhileAway)
        {
            gate.Update(false, wantedAfter, true, true);
        }
        else
        {
            gate.Update(true, wantedAfter, false, false);
        }

        Assert.Equal(stillWaiting, gate.AwaitingClick);
        Assert.False(gate.SwallowLeft);
    }
}
