namespace Cannonade.Engine.Physics;

/// <summary>Which pairs of the 32 layers meet in contacts and triggers; all of them do until told otherwise.</summary>
internal sealed class LayerCollisionMatrix
{
    private readonly uint[] _ignored = new uint[32];

    public void Set(int a, int b, bool ignore)
    {
        Check(a, nameof(a));
        Check(b, nameof(b));
        if (ignore)
        {
            _ignored[a] |= 1u << b;
            _ignored[b] |= 1u << a;
        }
        else
        {
            _ignored[a] &= ~(1u << b);
            _ignored[b] &= ~(1u << a);
        }
    }

    public bool Ignores(int a, int b)
    {
        Check(a, nameof(a));
        Check(b, nameof(b));
        return (_ignored[a] & (1u << b)) != 0;
    }

    public bool Collides(int a, int b) => (_ignored[a] & (1u << b)) == 0;

    /// <summary>The layers that <paramref name="layer"/> meets, as a mask.</summary>
    public int MetBy(int layer) => (int)~_ignored[layer];

    private static void Check(int layer, string name)
    {
        if ((uint)layer > 31)
            throw new ArgumentOutOfRangeException(name, layer, "A layer is a number from 0 to 31.");
    }
}
