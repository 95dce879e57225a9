using System.Numerics;
using Cannonade.Engine.Core;

namespace Cannonade.Engine.Navigation;

/// <summary>
/// Moves every active agent once per frame: plans the paths whose destination changed (a straight line when it is
/// clear, grid A* otherwise, a few searches and a bounded number of grid cells per frame at most, so a destination
/// that cannot be reached costs no more than one that can), steers along them, pushes overlapping agents apart
/// through a spatial hash and keeps them on the walkable surface. Without a surface agents walk straight lines on
/// the ground plane at height 0.
/// </summary>
public sealed class NavigationSystem
{
    private readonly SlotList<NavMeshAgent> _agents = new(256);
    private readonly AgentSpatialHash _hash = new();
    private YawTurn _turn;
    private NavigationSurface? _surface;
    private GridPathfinder? _pathfinder;
    private AgentState[] _states = new AgentState[256];
    // Each agent's transform at the agent's place in the list: the pass over all agents loads both at once instead
    // of reading the transform out of the agent it has just loaded.
    private Transform[] _bodies = new Transform[256];
    private readonly List<NavMeshAgent> _changed = new(256);
    private readonly List<int> _dirty = new(256);
    private readonly List<int> _walking = new(256);
    private int _pathCursor;
    private int _maxPathSearchesPerFrame = 48;

    /// <summary>
    /// A search that has not reached its goal after this many cells ends at the closest cell it found, which is
    /// where a goal cut off from the agent leads anyway; the shipped fields have about 28,000 cells in all.
    /// </summary>
    internal const int MaxCellsPerSearch = 8_192;

    /// <summary>Cells all searches of one frame may expand; the searches still waiting run in later frames.</summary>
    internal const int MaxCellsPerFrame = 3 * MaxCellsPerSearch;

    /// <summary>Within this many times their summed radii, an agent arrived at the same goal counts as crowding.</summary>
    private const float CrowdingReach = 1.1f;

    internal NavigationSystem()
    {
    }

    /// <summary>The walkable field; setting it replans every agent's path.</summary>
    public NavigationSurface? Surface
    {
        get => _surface;
        set
        {
            _surface = value;
            _pathfinder = value == null ? null : new GridPathfinder(value);
            for (var i = 0; i < _agents.Count; i++)
                if (_agents[i].HasDestination)
                {
                    _agents[i].PathDirty = true;
                    _states[i].PathDirty = true;
                }
        }
    }

    /// <summary>Grid searches allowed per frame; further requests wait for later frames, oldest first.</summary>
    public int MaxPathSearchesPerFrame
    {
        get => _maxPathSearchesPerFrame;
        set => _maxPathSearchesPerFrame = value >= 1
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "At least one path search per frame is needed.");
    }

    public float Height => _surface?.Height ?? 0f;

    /// <summary>Grid cells expanded by every path search on the current surface, to meter the planner's work.</summary>
    internal long ExpandedCells => _pathfinder?.ExpandedCells ?? 0;

    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    internal void Register(NavMeshAgent agent)
    {
        if (((ISlotted)agent).Slot >= 0)
            return;
        _agents.Add(agent);
        var slot = ((ISlotted)agent).Slot;
        if (slot >= _bodies.Length)
        {
            Array.Resize(ref _bodies, _bodies.Length * 2);
            Array.Resize(ref _states, _bodies.Length);
        }
        _bodies[slot] = agent.Transform;
        _states[slot] = default;
        Read(agent, ref _states[slot]);
        agent.Transform.AddAgent(agent);
    }

    /// <summary>
    /// The list moves its last agent into the gap; the transforms and states follow it. A change still queued goes
    /// with the agent: its entry is passed over.
    /// </summary>
    internal void Unregister(NavMeshAgent agent)
    {
        var slot = ((ISlotted)agent).Slot;
        if (slot < 0 || slot >= _agents.Count || _agents[slot] != agent)
            return;
        var last = _agents.Count - 1;
        _agents.Remove(agent);
        agent.Transform.RemoveAgent(agent);
        _bodies[slot] = _bodies[last];
        _bodies[last] = null!;
        _states[slot] = _states[last];
    }

    /// <summary>A registered agent's settings changed between frames; the next step reads them again.</summary>
    internal void QueueChanged(NavMeshAgent agent)
    {
        ref var state = ref _states[((ISlotted)agent).Slot];
        if (state.Queued)
            return;
        state.Queued = true;
        _changed.Add(agent);
    }

    /// <summary>The agent's transform or an ancestor moved since its position was last read.</summary>
    internal void PositionMoved(int slot) => _states[slot].PositionKnown = false;

    /// <summary>Copies the settings of an agent that the frame's steps read; a setter that changes one queues it again.</summary>
    private static void Read(NavMeshAgent agent, ref AgentState state)
    {
        state.On = agent.IsActive;
        state.Radius = agent.Radius;
        var destination = agent.Destination;
        state.DestinationX = destination.X;
        state.DestinationZ = destination.Z;
        state.Stopped = agent.IsStopped;
        state.PathDirty = agent.PathDirty;
        state.Arrived = agent.Arrived;
        state.HasPath = agent.HasPath;
        state.Moving = agent.CurrentSpeed != 0 || agent.Velocity != Vector3.Zero;
    }

    internal Vector3 PlaceOnSurface(Vector3 position, out bool onSurface)
    {
        if (_surface == null)
        {
            onSurface = true;
            return new Vector3(position.X, 0f, position.Z);
        }
        onSurface = _surface.TryGetNearestWalkable(position, out var placed);
        return placed;
    }

    internal void Step(float deltaTime)
    {
        var count = _agents.Count;
        _dirty.Clear();
        _walking.Clear();
        // An agent may be listed twice when it left and came back between two steps; reading it twice is harmless.
        foreach (var agent in _changed)
        {
            var slot = ((ISlotted)agent).Slot;
            if (slot < 0)
                continue;
            Read(agent, ref _states[slot]);
            _states[slot].Queued = false;
        }
        _changed.Clear();
        var maxRadius = 0f;
        // The one pass over every agent reads the transforms that moved since the last step; the rest of what it
        // needs was copied when it changed. The later passes see only the agents that plan or walk, so a crowd
        // standing in a fight costs a look at this array each.
        var states = _states;
        var bodies = _bodies;
        for (var i = 0; i < count; i++)
        {
            ref var state = ref states[i];
            var wasActive = state.Active;
            var active = state.On;
            state.Active = active;
            if (!active)
            {
                if (state.Moving)
                {
                    _agents[i].ResetMotion();
                    state.Moving = false;
                }
                continue;
            }
            // Switching on, or the first frame, puts the object onto the surface.
            if (!wasActive)
            {
                var body = bodies[i];
                body.Position = PlaceOnSurface(body.Position, out _);
            }
            if (!state.PositionKnown)
            {
                state.Position = bodies[i].Position;
                state.PositionKnown = true;
            }
            maxRadius = MathF.Max(maxRadius, state.Radius);
            if (state.PathDirty)
                _dirty.Add(i);
            if (!state.Stopped)
                _walking.Add(i);
            else if (deltaTime > 0 && state.Moving)
            {
                _agents[i].ResetMotion();
                state.Moving = false;
            }
        }
        if (deltaTime <= 0)
            return;

        // Cells as wide as the farthest crowding reach, so that the cells round an agent hold every neighbour it has.
        _hash.Clear(MathF.Max(2f * CrowdingReach * maxRadius, 0.5f), count);
        for (var i = 0; i < count; i++)
            if (states[i].Active)
                _hash.Add(i, states[i].Position);

        PlanPaths(count);
        foreach (var i in _walking)
            Move(i, deltaTime);
    }

    /// <summary>Plans the dirty paths in agent order from where the last frame's budget ran out, wrapping round.</summary>
    private void PlanPaths(int count)
    {
        if (count == 0)
            return;
        var searches = MaxPathSearchesPerFrame;
        var frameEnd = _pathfinder == null ? long.MaxValue : _pathfinder.ExpandedCells + MaxCellsPerFrame;
        var start = _pathCursor % count;
        var first = 0;
        while (first < _dirty.Count && _dirty[first] < start)
            first++;
        for (var n = 0; n < _dirty.Count; n++)
        {
            var i = _dirty[(first + n) % _dirty.Count];
            var agent = _agents[i];
            ref var state = ref _states[i];
            if (!TryPlanWithoutSearch(agent, state.Position))
            {
                if (searches == 0 || _pathfinder!.ExpandedCells >= frameEnd)
                {
                    _pathCursor = i;
                    return;
                }
                searches--;
                Plan(agent, state.Position);
            }
            state.HasPath = agent.HasPath;
            state.PathDirty = agent.PathDirty;
        }
        _pathCursor = 0;
    }

    /// <summary>A clear straight line, or a destination that only slid along the last leg, needs no search.</summary>
    private bool TryPlanWithoutSearch(NavMeshAgent agent, Vector3 position)
    {
        var destination = new Vector3(agent.Destination.X, Height, agent.Destination.Z);
        var corners = agent.Corners;
        if (_surface == null || (_surface.IsWalkable(destination) && _surface.HasLineOfSight(position, destination)))
        {
            corners.Clear();
            corners.Add(destination);
            AcceptPath(agent);
            return true;
        }
        if (!agent.HasPath || corners.Count < 2 || !_surface.IsWalkable(destination)
            || Vector3.Distance(corners[^1], destination) > 2f * _surface.CellSize)
            return false;
        var from = corners.Count - 2 >= agent.CornerIndex ? corners[^2] : position;
        if (!_surface.HasLineOfSight(from, destination))
            return false;
        corners[^1] = destination;
        agent.PathDirty = false;
        return true;
    }

    private void Plan(NavMeshAgent agent, Vector3 position)
    {
        var destination = new Vector3(agent.Destination.X, Height, agent.Destination.Z);
        if (!_pathfinder!.FindPath(position, destination, agent.Corners, MaxCellsPerSearch))
            agent.Corners.Clear();
        AcceptPath(agent);
    }

    private static void AcceptPath(NavMeshAgent agent)
    {
        agent.CornerIndex = 0;
        agent.PathDirty = false;
        agent.HasPath = agent.Corners.Count > 0;
    }

    private void Move(int i, float deltaTime)
    {
        var agent = _agents[i];
        var body = _bodies[i];
        ref var state = ref _states[i];
        var position = state.Position;
        var ground = new Vector3(position.X, Height, position.Z);
        var push = Separation(i, ground, agent, deltaTime, out var crowded);
        var step = Vector3.Zero;
        if (state.HasPath)
        {
            step = Drive(agent, ground, crowded, deltaTime);
            state.Arrived = agent.Arrived;
        }
        else
        {
            agent.CurrentSpeed = 0;
            agent.RemainingDistance = 0;
        }

        var moved = KeepOnSurface(ground, ground + step + push);
        var motion = moved - ground;
        agent.Velocity = motion / deltaTime;
        state.Moving = agent.CurrentSpeed != 0 || agent.Velocity != Vector3.Zero;
        var placed = motion.LengthSquared() > 1e-12f || position.Y != ground.Y;
        if (step.LengthSquared() > 1e-12f)
        {
            var turned = Turn(agent, body, step, deltaTime);
            if (placed)
                body.SetPositionAndRotation(moved, turned);
            else
                body.Rotation = turned;
        }
        else if (placed)
            body.Position = moved;
    }

    /// <summary>This frame's walk along the path, braking so that the agent halts at its stopping distance.</summary>
    private Vector3 Drive(NavMeshAgent agent, Vector3 ground, bool crowded, float deltaTime)
    {
        var corners = agent.Corners;
        // A corner is behind the agent once the next one is in straight sight: in a crowd, or when shoved, it would
        // never stand on the corner's very point, and a whole wave would circle it waiting for its turn.
        while (agent.CornerIndex < corners.Count - 1
               && (HorizontalDistance(ground, corners[agent.CornerIndex]) < 1e-3f
                   || _surface == null || _surface.HasLineOfSight(ground, corners[agent.CornerIndex + 1])))
            agent.CornerIndex++;
        var corner = corners[agent.CornerIndex];
        var toCorner = HorizontalDistance(ground, corner);
        var remaining = toCorner;
        for (var c = agent.CornerIndex + 1; c < corners.Count; c++)
            remaining += HorizontalDistance(corners[c - 1], corners[c]);
        agent.RemainingDistance = remaining;
        var toGo = remaining - agent.StoppingDistance;

        // Touching an agent that has arrived at the same goal counts as arrival, so that a crowd settles around the
        // goal instead of squeezing into it; one shoved out of the crowd walks back.
        agent.Arrived = toGo <= 1e-4f || crowded;
        if (agent.Arrived)
        {
            agent.CurrentSpeed = 0;
            return Vector3.Zero;
        }

        // Braking distance v²/2a: the speed never exceeds what still allows a halt at the stopping distance.
        var targetSpeed = MathF.Min(agent.Speed, MathF.Sqrt(2f * agent.Acceleration * toGo));
        var change = agent.Acceleration * deltaTime;
        agent.CurrentSpeed = Math.Clamp(targetSpeed, agent.CurrentSpeed - change, agent.CurrentSpeed + change);
        var length = MathF.Min(agent.CurrentSpeed * deltaTime, MathF.Min(toCorner, toGo));
        agent.RemainingDistance = remaining - length;
        return toCorner > 1e-6f ? (corner - ground) / toCorner * length : Vector3.Zero;
    }

    private Vector3 Separation(int i, Vector3 ground, NavMeshAgent agent, float deltaTime, out bool crowded)
    {
        // Two agents on the very same spot are rare, and parting them calls for a sine and cosine: a loop with a
        // call in it keeps its sums in memory. The sums are worked out without it first, and again with it only
        // when such a pair turns up.
        if (!TryPushes<WithoutParting>(i, ground, out var pushX, out var pushZ, out crowded))
            TryPushes<WithParting>(i, ground, out pushX, out pushZ, out crowded);
        // Overlaps are undone in a frame or two, faster than walking can build them up, so crowds do not squash.
        // Without a neighbour in reach there is nothing to limit.
        if (pushX == 0f && pushZ == 0f)
            return Vector3.Zero;
        var limit = MathF.Max(_states[i].Radius, agent.Speed * deltaTime);
        var pushLength = MathF.Sqrt(pushX * pushX + pushZ * pushZ);
        if (pushLength > limit)
        {
            var scale = limit / pushLength;
            pushX *= scale;
            pushZ *= scale;
        }
        return new Vector3(pushX, 0f, pushZ);
    }

    /// <summary>
    /// The push away from every neighbour in reach, summed in the order of the cells and their buckets, and whether
    /// one of them has arrived at the same goal; false when <typeparamref name="TParting"/> cannot part two agents
    /// on the very same spot.
    /// </summary>
    private bool TryPushes<TParting>(int i, Vector3 ground, out float pushX, out float pushZ, out bool crowded)
        where TParting : struct, IParting
    {
        var isCrowded = false;
        // Ground-plane scalars: the same sums bit for bit as with vectors, without a dot product's long wait per neighbour.
        var sumX = 0f;
        var sumZ = 0f;
        var states = _states;
        ref var self = ref states[i];
        var radius = self.Radius;
        var cellX = _hash.CellOf(ground.X);
        var cellZ = _hash.CellOf(ground.Z);
        for (var dz = -1; dz <= 1; dz++)
        {
            // The filled cells of the row, in order of growing x.
            for (var filled = _hash.FilledOfThree(cellX, cellZ + dz); filled != 0; filled &= filled - 1)
            {
                var first = _hash.First(cellX - 1 + BitOperations.TrailingZeroCount(filled), cellZ + dz);
                for (var j = first; j >= 0; j = _hash.Next(j))
                {
                    if (j == i)
                        continue;
                    ref var other = ref states[j];
                    var offsetX = ground.X - other.Position.X;
                    var offsetZ = ground.Z - other.Position.Z;
                    var reach = radius + other.Radius;
                    var reachSquared = reach * reach;
                    var distanceSquared = offsetX * offsetX + offsetZ * offsetZ;
                    if (distanceSquared >= reachSquared * (CrowdingReach * CrowdingReach))
                        continue;
                    if (other.Arrived && other.HasPath && self.HasPath
                        && HorizontalDistance(self.DestinationX, self.DestinationZ, other.DestinationX, other.DestinationZ) < reach)
                        isCrowded = true;
                    if (distanceSquared >= reachSquared)
                        continue;
                    var distance = MathF.Sqrt(distanceSquared);
                    // A stopped agent does not give way, so the moving one takes the whole overlap.
                    var overlap = (reach - distance) * (other.Stopped ? 1f : 0.5f);
                    if (distance > 1e-5f)
                    {
                        sumX += offsetX / distance * overlap;
                        sumZ += offsetZ / distance * overlap;
                    }
                    else if (TParting.Apart(i, j, out var away))
                    {
                        sumX += away.X * overlap;
                        sumZ += away.Z * overlap;
                    }
                    else
                    {
                        pushX = pushZ = 0f;
                        crowded = false;
                        return false;
                    }
                }
            }
        }
        pushX = sumX;
        pushZ = sumZ;
        crowded = isCrowded;
        return true;
    }

    /// <summary>How the sums part two agents on the very same spot, if they can.</summary>
    private interface IParting
    {
        static abstract bool Apart(int i, int j, out Vector3 away);
    }

    private struct WithoutParting : IParting
    {
        public static bool Apart(int i, int j, out Vector3 away)
        {
            away = default;
            return false;
        }
    }

    private struct WithParting : IParting
    {
        public static bool Apart(int i, int j, out Vector3 away)
        {
            away = TieBreak(i, j);
            return true;
        }
    }

    /// <summary>Agents on the very same spot part in a direction fixed by their order, the same every run.</summary>
    private static Vector3 TieBreak(int i, int j)
    {
        var angle = (i < j ? 0f : MathF.PI) + 2.39996f * Math.Min(i, j);
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    /// <summary>Slides along blocked ground instead of entering it; an agent already inside may walk out.</summary>
    private Vector3 KeepOnSurface(Vector3 from, Vector3 to)
    {
        if (_surface == null || _surface.IsWalkable(to) || !_surface.IsWalkable(from))
            return to;
        var alongX = new Vector3(to.X, to.Y, from.Z);
        if (_surface.IsWalkable(alongX))
            return alongX;
        var alongZ = new Vector3(from.X, to.Y, to.Z);
        return _surface.IsWalkable(alongZ) ? alongZ : from;
    }

    /// <summary>The facing after this frame's turn toward <paramref name="direction"/>, at most the agent's angular speed.</summary>
    private Quaternion Turn(NavMeshAgent agent, Transform body, Vector3 direction, float deltaTime) =>
        _turn.Toward(GroundForward(body.Rotation), direction, agent.AngularSpeed * MathF.PI / 180f * deltaTime);

    /// <summary>The ground part of where a rotation takes +z: only the two terms the turn reads, not a whole transform.</summary>
    private static Vector3 GroundForward(Quaternion q) =>
        new(2f * (q.X * q.Z + q.W * q.Y), 0f, 1f - 2f * (q.X * q.X + q.Y * q.Y));

    private static float HorizontalDistance(Vector3 a, Vector3 b) => HorizontalDistance(a.X, a.Z, b.X, b.Z);

    private static float HorizontalDistance(float ax, float az, float bx, float bz)
    {
        var dx = ax - bx;
        var dz = az - bz;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// What the frame's steps read of an agent, by the agent's place in the list: its position, copied in the pass
    /// over all agents when it moved, and its settings, copied when they change. The pass and the neighbour queries
    /// then read this array, not the agents' objects and transforms scattered over the heap.
    /// </summary>
    private struct AgentState
    {
        public Vector3 Position;
        /// <summary>The position is the transform's as it stands: nothing moved it or an ancestor since it was read.</summary>
        public bool PositionKnown;
        public float Radius;
        public float DestinationX;
        public float DestinationZ;
        /// <summary>The agent's own activity, copied when it changes.</summary>
        public bool On;
        /// <summary>Active in the last pass: switching on puts the object onto the surface.</summary>
        public bool Active;
        public bool Stopped;
        public bool PathDirty;
        public bool Arrived;
        public bool HasPath;
        /// <summary>Speed or velocity not nought, so a stop or a switch-off must clear them.</summary>
        public bool Moving;
        /// <summary>In the list of agents whose settings are read again before the next step.</summary>
        public bool Queued;
    }
}
