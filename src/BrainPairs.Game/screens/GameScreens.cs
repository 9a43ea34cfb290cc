/*
 * Holds the built scene, its canvases and the controllers in required, init-only properties, so an
 * object initializer that leaves one out does not compile and no reference can be swapped
 * afterwards, though the objects themselves can still change.
 */
using BrainPairs.Runtime;

namespace BrainPairs.Game.Screens;

/// <summary>The authored screens and the controllers bound to them.</summary>
public sealed class GameScreens
{
    public required Scene Scene { get; init; }
    public required GameObject GameCanvas { get; init; }
    public required GameObject MenuCanvas { get; init; }
    public required GameObject AboutCanvas { get; init; }
    public required GameObject SettingsCanvas { get; init; }
    public required GameObject ServicesRoot { get; init; }
    public required GameController Game { get; init; }
    public required MatchingObjects Pictures { get; init; }
    public required SliderController Meter { get; init; }
    public required AdsScript Ads { get; init; }
    public required AboutLinks About { get; init; }
    public required SettingsMenu Settings { get; init; }
    public required Navigation Navigation { get; init; }
    public required PlayerControls Controls { get; init; }
}
