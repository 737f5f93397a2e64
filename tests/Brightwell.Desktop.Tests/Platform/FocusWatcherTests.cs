/*
 * Feeds a FocusWatcher a run of focus readings and checks that Update returns true only on a
 * change, with paused true on loss and false on return.
 */
using Brightwell.Desktop.Platform;

namespace Brightwell.Desktop.Tests.Platform;

public class FocusWatcherTests
{
    [Fact]
    public void Update_FocusLostAndRegained_NotifiesEachChangeOnceInPairs()
    {
        var w = new FocusWatcher();
        var changes = new List<bool>();
        foreach (bool focused in new[] { true, true, false, false, false, true, true, false, true })
        {
            if (w.Update(focused, out bool paused))
            {
                changes.Add(paused);
            }
        }

        Assert.Equal(new[] { true, false, true, false }, changes);
    }
}
