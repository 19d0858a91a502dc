using Desktop;

namespace Desktop.Tests;

public class PadMotorsTests
{
    [Theory]
    // A pad's force-feedback bitmap: rumble (0x50), periodic, sine, gain.
    [InlineData("107030000 0", 0x50, true)]
    [InlineData("107030000 0", 0x51, true)]
    [InlineData("107030000 0", 0x52, false)]
    [InlineData("0", 0x50, false)]
    // A keyboard's key bitmap has no BTN_GAMEPAD (0x130); a pad's first key word starts there.
    [InlineData("7cdb000000000000 0 0 0 0", 0x130, true)]
    [InlineData("fffffffffffffffe", 0x130, false)]
    [InlineData("", 0x50, false)]
    [InlineData("zz 0", 0x50, false)]
    public void CapabilityBitmap_IsReadAsTheKernelPrintsIt(string bitmap, int bit, bool set) =>
        Assert.Equal(set, PadMotors.CapabilityHasBit(bitmap, bit));
}
