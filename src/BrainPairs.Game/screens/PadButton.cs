namespace BrainPairs.Game.Screens;

/// <summary>The gamepad buttons the game answers to (A is the bottom face button, B the right one).</summary>
public enum PadButton { Up, Down, Left, Right, A, B, Start }
