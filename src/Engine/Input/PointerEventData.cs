using System.Numerics;
using FreeCell.Engine.Nodes;

namespace FreeCell.Engine.Input;

/// <summary>What a pointer handler learns about the press (one instance is reused per press).</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in canvas units (origin at the canvas centre, y up).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Pointer position in world units.</summary>
    public Vector2 WorldPosition => Scene.CanvasToWorld(Position);

    /// <summary>Where the press began, in canvas units.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event, in canvas units.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel movement of a scroll event (positive is away from the player).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>Whether a drag began during this press.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>The node that received the press.</summary>
    public Node? PointerPress { get; internal set; }

    /// <summary>The node that receives drag events.</summary>
    public Node? PointerDrag { get; internal set; }

    /// <summary>The topmost raycast target under the pointer at this event.</summary>
    public Node? Hit { get; internal set; }

    /// <summary>Seconds since the press began.</summary>
    public float HeldSeconds { get; internal set; }

    /// <summary>The press ended without a release (the app lost focus): handlers put back what the press began.</summary>
    public bool Cancelled { get; internal set; }

    /// <summary>Set by a handler to stop the event from reaching further nodes.</summary>
    public bool Used { get; set; }
}
