/*
 * Checks that a Label can be given its text as a string or as characters and read back either way,
 * without making strings or buffers it does not need.
 */
using Cannonade.Testing;
using Cannonade.Engine.UI;

namespace Cannonade.Engine.Tests.UI;

public class LabelTests
{
    [Fact]
    public void Text_written_as_characters_reads_back_as_a_string_made_once_per_change()
    {
        var label = new Label { Text = "Wave 1" };
        Assert.Equal("Wave 1", label.Chars.ToString());

        label.SetText("Cannon HP: 47.5");
        var first = label.Text;
        Assert.Equal("Cannon HP: 47.5", first);
        // The string is built on the first read and then kept. Writing the same characters again,
        // as below, must not discard it.
        Assert.Same(first, label.Text);

        label.SetText("Cannon HP: 47.5".AsSpan());
        Assert.Same(first, label.Text);

        label.SetText("7");
        Assert.Equal("7", label.Text);
        label.Text = "set as a string";
        Assert.Equal("set as a string", label.Chars.ToString());
        label.SetText("");
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void A_counter_written_as_characters_allocates_nothing_once_its_buffer_is_made()
    {
        var label = new Label();
        // Ten characters make the buffer before measuring begins. The numbers up to 999 need three
        // at most, so it never has to grow inside the loop.
        label.SetText("0000000000");

        var allocated = Allocations.Fewest(() =>
        {
            Span<char> digits = stackalloc char[16];
            for (var value = 0; value < 1000; value++)
            {
                value.TryFormat(digits, out var written);
                label.SetText(digits[..written]);
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal("999", label.Chars.ToString());
    }
}
