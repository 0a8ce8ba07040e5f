/*
 * Checks how a resolution is read from text and how the device tidies the list of monitor modes.
 * Both apply a smallest usable size.
 */
using Quillmere.Runtime.Device;
using Xunit;

namespace Quillmere.Runtime.Tests.Frame;

public sealed class MonitorModesTests
{
    /// <summary>
    /// The edges are tried from both sides: 640x480 passes and 639x480 does not. The zeros in
    /// refused rows are not compared with anything.
    /// </summary>
    [Theory]
    [InlineData("1280x720", true, 1280, 720)]
    [InlineData("1920X1080", true, 1920, 1080)]
    [InlineData("640x480", true, 640, 480)]
    [InlineData("639x480", false, 0, 0)]
    [InlineData("16385x900", false, 0, 0)]
    [InlineData("1280x720x2", false, 0, 0)]
    [InlineData(" 1280x720", false, 0, 0)]
    [InlineData("-1280x720", false, 0, 0)]
    [InlineData("x720", false, 0, 0)]
    [InlineData("", false, 0, 0)]
    [InlineData(null, false, 0, 0)]
    public void A_resolution_is_read_as_width_x_height_within_the_usable_sizes(string? text, bool read, int width, int height)
    {
        Assert.Equal(read, Resolution.TryParse(text, out var size));
        if (read) Assert.Equal(new Resolution(width, height), size);
        // The text form uses a small x, so "1920X1080" comes back as "1920x1080".
        if (read) Assert.Equal(text!.ToLowerInvariant(), size.ToString());
    }

    [Fact]
    public void The_monitors_modes_are_listed_largest_first_each_once_and_unusable_ones_left_out()
    {
        // The bare name Device means the namespace here, because enclosing namespaces are searched
        // before the using lines.
        var device = new Runtime.Device.Device();
        Assert.Empty(device.MonitorModes);
        // Two sizes come twice and 320x240 is too small, so seven entries become four. At equal
        // width, 1280x1024 goes ahead of 1280x720.
        device.SetMonitorModes([new(1280, 720), new(1920, 1080), new(1280, 1024), new(320, 240), new(1920, 1080), new(1600, 900), new(1280, 720)]);
        Assert.Equal([new(1920, 1080), new(1600, 900), new(1280, 1024), new(1280, 720)], device.MonitorModes.ToArray());
    }
}
