namespace BrainPairs.Game.Platform;

/// <summary>How the device reaches the network.</summary>
public enum Reachability { NotReachable, ViaCarrierData, ViaLocalArea }
