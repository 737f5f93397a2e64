/*
 * Checks what a scene load does to existing objects, the order of its effects, and how it deals
 * with bad names and throwing builders. Tests register builders by name, request a load through
 * the static Load, and step the harness, since the change takes place at the end of the frame.
 * Recorder components write their lifecycle events into a shared journal, which is how the order
 * becomes visible.
 */
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Testing;
using Brightwell.Engine.Tests.Core;
using SceneLoader = Brightwell.Engine.Scenes;

namespace Brightwell.Engine.Tests.Scenes;

public class SceneLoadTests
{
    [Fact]
    public void Load_DestroysWhatIsNotKept_BuildsTheNewScene_ThenNotifies()
    {
        using var h = new Harness();
        var journal = new List<string>();
        var registry = h.Engine.Scenes.Registry;
        // The callback fills in Journal and Id as the component is added, so that its create event
        // can already be recorded under the right name.
        registry.Register("One", () => new SceneObject("one-obj").AddComponent<Recorder>(r => { r.Journal = journal; r.Id = "one"; }));
        registry.Register("Two", () => new SceneObject("two-obj").AddComponent<Recorder>(r => { r.Journal = journal; r.Id = "two"; }));
        h.Engine.Scenes.SceneLoaded += name => journal.Add($"loaded:{name}");
        h.Engine.Scenes.LoadNow("One");
        // Created after scene One was loaded, and marked to be kept before the next load.
        var kept = new SceneObject("kept");
        var keptRec = kept.AddComponent<Recorder>(r => { r.Journal = journal; r.Id = "kept"; });
        Objects.KeepAcrossLoads(kept);
        h.Step();
        // Drops the events of the first load and frame, so that the journal holds only what the
        // second load causes.
        journal.Clear();

        SceneLoader.Load("Two");
        Assert.Empty(journal); // nothing happens before the end of the frame
        h.Step();

        // The kept object finishes its frame first, then the old scene goes, the new one is built,
        // and SceneLoaded comes last. Updates of "one" are filtered out, as their order relative
        // to "kept" is not under test.
        Assert.Equal(
            new[] { "kept:update", "kept:late", "one:disable", "one:destroyed", "two:create", "two:enable", "loaded:Two" },
            journal.Where(e => !e.StartsWith("one:update") && !e.StartsWith("one:late")));
        Assert.True(Objects.Alive(kept));
        Assert.Equal("Two", SceneLoader.Current);
        Assert.DoesNotContain(h.Engine.RootObjects, o => o.Name == "one-obj");
        // The new object was built at the end of the last frame, so its start event comes only
        // with this one.
        h.Step();
        Assert.Contains("two:start", journal);
        // The kept object was neither switched off nor created again during the load.
        Assert.Equal(0, keptRec.Count("disable"));
        Assert.Equal(0, keptRec.Count("create"));
    }

    [Fact]
    public void Load_UnknownName_IsLoggedAndDestroysNothing()
    {
        using var h = new Harness();
        var obj = new SceneObject("stays");
        SceneLoader.Load("Nowhere");
        h.Step();
        Assert.True(Objects.Alive(obj));
        Assert.True(h.Log.Contains("'Nowhere'", LogLevel.Error));
    }

    [Fact]
    public void KeepAcrossLoads_OfChild_IsRefusedWithAWarning()
    {
        using var h = new Harness();
        h.Engine.Scenes.Registry.Register("Empty", () => { });
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent);
        Objects.KeepAcrossLoads(child);
        // The refusal is reported at the call itself. The child is then unprotected and goes with
        // its parent in the load.
        Assert.True(h.Log.Contains("not a root", LogLevel.Warning));
        SceneLoader.Load("Empty");
        h.Step();
        Assert.False(Objects.Alive(child));
    }

    [Fact]
    public void BuilderThatThrows_IsLogged_AndTheGameGoesOn()
    {
        using var h = new Harness();
        h.Engine.Scenes.Registry.Register("Broken", () =>
        {
            new SceneObject("half");
            throw new InvalidOperationException("broken builder");
        });
        SceneLoader.Load("Broken");
        // The first step performs the failing load; the second shows that frames still run
        // afterwards.
        h.Step(2);
        Assert.True(h.Log.Contains("broken builder", LogLevel.Error));
        // The name changes even though the builder threw, so Current tells which scene was last
        // attempted, not that its build succeeded.
        Assert.Equal("Broken", SceneLoader.Current);
    }
}
