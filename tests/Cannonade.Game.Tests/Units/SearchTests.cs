using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Physics;
using Cannonade.Game.Core;

namespace Cannonade.Game.Tests.Units;

/// <summary>The throttled target search: nearest of a tag, first listed on a tie, the cannon only as an enemy's fallback.</summary>
public sealed class SearchTests : UnitTest
{
    private static readonly Vector3 Searcher = new(0, 0, 0);

    public static TheoryData<string, string[], string?> Searches => new()
    {
        // An enemy takes the nearest ally, even with the cannon nearer.
        { UnitTags.Ally, ["cannon 1", "Ally 3", "Ally 2"], "Ally 2" },
        { UnitTags.Ally, ["cannon 1"], "cannon" },
        { UnitTags.Ally, [], null },
        // An ally's search never yields the cannon, nor a dying enemy.
        { UnitTags.Enemy, ["cannon 1"], null },
        { UnitTags.Enemy, ["cannon 1", "NonTarget 1", "Enemy 3.5"], "Enemy 3.5" },
        // Out of the search radius of 4.
        { UnitTags.Enemy, ["Enemy 5"], null },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void Finds_the_nearest_candidate_of_the_tag(string tag, string[] layout, string? expected)
    {
        Field(cannonAt: new Vector3(0, 0, -100));
        foreach (var entry in layout)
        {
            var parts = entry.Split(' ');
            var distance = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            if (parts[0] == "cannon")
                Cannon.Transform.Position = new Vector3(distance, 0, 0);
            else
                Body(parts[0], new Vector3(0, 0, distance)).Name = parts[0] + " " + parts[1];
        }
        var searcher = Probe();
        Host.Step();

        var found = Search(searcher, tag);

        Assert.Equal(expected, found == null ? null : found == Cannon ? "cannon" : found.Name);
    }

    [Fact]
    public void A_tie_goes_to_the_collider_the_query_lists_first()
    {
        Field();
        Body(UnitTags.Ally, new Vector3(2, 0, 0));
        Body(UnitTags.Ally, new Vector3(-2, 0, 0));
        var searcher = Probe();
        Host.Step();
        var listed = new Collider[8];
        var count = World.Physics.OverlapSphereNonAlloc(Searcher, 4, listed);
        var first = listed.Take(count).First(c => c.AttachedRigidbody?.Tag == UnitTags.Ally).GameObject;

        Assert.Same(first, Search(searcher, UnitTags.Ally));
    }

    [Fact]
    public void A_collider_without_a_rigid_body_is_never_a_target()
    {
        Field();
        var loose = World.CreateObject("Loose");
        loose.Tag = UnitTags.Ally;
        loose.Transform.Position = new Vector3(1, 0, 0);
        loose.AddComponent(new SphereCollider { Radius = 0.5f });
        var searcher = Probe();
        Host.Step();

        Assert.Null(Search(searcher, UnitTags.Ally));
    }

    [Fact]
    public void Distance_is_measured_to_the_colliders_own_object()
    {
        Field();
        // The body sits far off; its collider's child object stands right by the searcher.
        var body = Body(UnitTags.Ally, new Vector3(0, 0, 3.5f));
        var limb = body.CreateChild("Limb");
        limb.Layer = body.Layer;
        limb.Transform.Position = new Vector3(0, 0, 0.5f);
        limb.AddComponent(new SphereCollider { Radius = 0.3f });
        Body(UnitTags.Ally, new Vector3(0, 0, 1));
        var searcher = Probe();
        Host.Step();

        Assert.Same(limb, Search(searcher, UnitTags.Ally));
    }

    [Fact]
    public void Between_queries_a_search_only_counts_down()
    {
        Field();
        var searcher = Probe();
        Host.Step();
        var calls = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            searcher.SearchTarget(0.3f, UnitTags.Ally, _ => calls++);
            if (frame == 0)
                Body(UnitTags.Ally, new Vector3(1, 0, 0));
            Host.Step();
        }

        // A query about every 18 frames (0.3 s), four in all; the ally was not there yet for the first one.
        Assert.Equal(3, calls);
    }

    /// <summary>A unit that stands still and searches only when told: an enemy whose own frame does not run.</summary>
    private EnemyStickman Probe()
    {
        var probe = Enemy(Searcher);
        probe.Enabled = false;
        probe.Tag = "Untagged";
        return probe;
    }

    private GameObject Body(string tag, Vector3 at)
    {
        var body = World.CreateObject(tag);
        body.Tag = tag;
        // Allies are on the loaded layer from the cannon on.
        if (tag == UnitTags.Ally)
            body.Layer = CannonLayers.Loaded;
        body.Transform.Position = at;
        body.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        body.AddComponent(new SphereCollider { Radius = 0.3f });
        return body;
    }

    private static GameObject? Search(Stickman searcher, string tag)
    {
        GameObject? found = null;
        searcher.SearchTarget(0.3f, tag, target => found = target);
        return found;
    }
}
