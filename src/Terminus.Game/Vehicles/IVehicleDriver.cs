namespace Terminus.Game.Vehicles;

/// <summary>Something other than the player's hands that drives a bus: asked for its commands every fixed step.</summary>
public interface IVehicleDriver
{
    VehicleInput Command(VehicleController vehicle);
}
