namespace Cannonade.Engine.Physics;

/// <summary>What a sphere query does with the entries it reads: which it still cares about, and what it makes of a hit.</summary>
internal interface IOverlapSift
{
    /// <summary>Asked of each entry that passes the filter, before its shape is tested: most entries a query reads miss.</summary>
    bool Wants(in GridEntry entry);

    /// <summary>The entry last wanted overlaps the sphere; each collider is a hit once.</summary>
    void Hit(in GridEntry entry);
}
