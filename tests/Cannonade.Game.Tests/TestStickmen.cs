using Cannonade.Engine.Core;
using Cannonade.Engine.Navigation;
using Cannonade.Game.Core;

namespace Cannonade.Game.Tests;

/// <summary>Units that only exist: the rules under test look at which units are there, not at what they do.</summary>
internal static class TestStickmen
{
    public static GameObject Enemy(World world) => Add(world, new EnemyStickman(), "Enemy");

    public static GameObject Ally(World world) => Add(world, new TestAlly(), "Ally");

    private static GameObject Add(World world, Stickman unit, string name)
    {
        var gameObject = world.CreateObject(name);
        gameObject.AddComponent(unit).Enabled = false;
        return gameObject;
    }

    private sealed class TestAlly : Stickman
    {
        protected override NavMeshAgent? UnitAgent => null;

        public override void Movement(Action? onComplete)
        {
        }
    }
}
