namespace Terminus.Game.Vehicles;

/// <summary>One fixed step's driver commands, merged from keyboard, gamepad and on-screen controls.</summary>
public readonly record struct VehicleInput(float Throttle, float Brake, float Steer, bool Handbrake);
