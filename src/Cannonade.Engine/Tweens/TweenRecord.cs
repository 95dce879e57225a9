/*
 * Holds the state TweenSystem advances for one punch or colour tween; a record is rented, begun,
 * stepped and finished, then reset and pooled by Compact.
 */
using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Rendering;

namespace Cannonade.Engine.Tweens;

/// <summary>The pooled state of one running tween; <see cref="Version"/> changes on reuse so old handles go dead.</summary>
internal sealed class TweenRecord
{
    public enum Kind
    {
        Punch,
        LocalPunch,
        Color,
    }

    public Kind Type;
    public int Version;
    public bool Running;
    public float Duration;
    public float Elapsed;
    public bool RealTime;
    public ObjectHandle? Link;
    public Action? Completed;

    public Transform? Transform;
    public Vector3 Start;
    public Vector3 Punch;
    /// <summary>
    /// Local position the tween last wrote; if the transform now differs, something else moved it
    /// and Start shifts by the difference.
    /// </summary>
    public Vector3 Applied;
    public int Vibrato;
    public float Elasticity;
    public bool Snapping;

    public Material? Material;
    public Color From;
    public Color To;

    public bool IsPunch => Type != Kind.Color;

    public void Reset()
    {
        // A handle made at version 3 stops matching once this becomes 4.
        Version++;
        Running = false;
        Elapsed = 0;
        RealTime = false;
        Link = null;
        Completed = null;
        Transform = null;
        Material = null;
    }
}
