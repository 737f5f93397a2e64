using Brightwell.Engine.Input;
using Brightwell.Game.Interaction;
using Brightwell.Game.World;

namespace Brightwell.Game.Tools;

/// <summary>
/// The game's tools in one table: name, wheel label, number key, icon and hand model. The debug keys, the wheel's
/// ring and captions, the tooltips that name a tool and the hands rig all read it, so a new tool or another key is
/// one row here.
/// </summary>
public static class ToolCatalog
{
    /// <summary>Every tool: those with a number key in the keys' order (the wheel's ring follows it), then the rest.</summary>
    public static readonly ToolEntry[] All =
    {
        new(ToolType.BareHands, "Hands", "Hands", Key.Alpha1, static art => art.HandIcon, HandsBuilder.BareHands),
        new(ToolType.TrashBucket, "Trash Bucket", "Bucket", Key.Alpha2, static art => art.BucketIcon, HandsBuilder.BucketHands),
        new(ToolType.Mop, "Mop", "Mop", Key.Alpha3, static art => art.MopIcon, HandsBuilder.MopHands),
        new(ToolType.WindowRag, "Window Rag", "Window", Key.Alpha4, static art => art.WindowRagIcon, HandsBuilder.WindowRagHands),
        new(ToolType.TableRag, "Table Rag", "Table", Key.Alpha5, static art => art.TableRagIcon, HandsBuilder.TableRagHands),
        new(ToolType.Drill, "Drill", "Drill", Key.None, null, HandsBuilder.DrillHands),
        new(ToolType.Shovel, "Shovel", "Shovel", Key.None, null, HandsBuilder.ShovelHands),
        new(ToolType.Hammer, "Hammer", "Hammer", Key.None, null, HandsBuilder.HammerHands),
    };

    /// <summary>The row of a tool.</summary>
    public static ToolEntry Get(ToolType tool)
    {
        for (int i = 0; i < All.Length; i++)
        {
            if (All[i].Tool == tool)
            {
                return All[i];
            }
        }

        throw new ArgumentOutOfRangeException(nameof(tool), tool, "The tool table has no row for this tool.");
    }

    /// <summary>The number keys as a hint names them: "1-5" (first to last).</summary>
    public static string KeyRange(string separator = "-")
    {
        string first = "", last = "";
        for (int i = 0; i < All.Length; i++)
        {
            if (All[i].Key != Key.None)
            {
                if (first.Length == 0)
                {
                    first = All[i].KeyName;
                }

                last = All[i].KeyName;
            }
        }

        return first + separator + last;
    }
}
