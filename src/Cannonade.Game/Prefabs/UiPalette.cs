/*
 * Fixed colours that the interface builders read, such as UiParts, which takes its button captions
 * and counter plates from here, so a changed value recolours whatever uses it.
 */
using Cannonade.Engine.Rendering;

namespace Cannonade.Game.Prefabs;

/// <summary>The interface's colours, in one place so every panel agrees.</summary>
internal static class UiPalette
{
    public static readonly Color Text = Color.White;
    public static readonly Color Ink = new(0.12f, 0.13f, 0.18f);
    /// <summary>
    /// The fourth number is opacity: at 0.62 about a third of the scene still shows through the
    /// plate.
    /// </summary>
    public static readonly Color Counter = new(0.07f, 0.09f, 0.15f, 0.62f);
    public static readonly Color Caption = new(0.78f, 0.82f, 0.9f);
    public static readonly Color Dim = new(0.03f, 0.04f, 0.08f, 0.66f);
    public static readonly Color Note = new(0.07f, 0.09f, 0.15f, 0.86f);
    public static readonly Color Card = new(0.98f, 0.97f, 0.95f);
    public static readonly Color BarBack = new(0.16f, 0.05f, 0.05f, 0.8f);
    public static readonly Color Health = new(0.35f, 0.78f, 0.36f);
    /// <summary>
    /// Almost the same green as Health but kept apart, so either can change without the other.
    /// </summary>
    public static readonly Color Go = new(0.35f, 0.77f, 0.36f);
    public static readonly Color Again = new(0.96f, 0.62f, 0.2f);
    public static readonly Color Neutral = new(0.28f, 0.57f, 0.91f);
    public static readonly Color Stop = new(0.91f, 0.33f, 0.31f);
    public static readonly Color AdReady = new(1f, 0.8f, 0.22f);
    public static readonly Color AdWaiting = new(0.62f, 0.65f, 0.72f);
}
