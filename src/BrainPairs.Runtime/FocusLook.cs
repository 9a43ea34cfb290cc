namespace BrainPairs.Runtime;

/// <summary>What the focus ring looks like around a target: its picture and its rectangle in design units.</summary>
public delegate (Sprite Sprite, RectF Rect) FocusLook(GameObject target, RectF targetRect);
