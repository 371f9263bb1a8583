namespace Terminus.Game.Economy;

/// <summary>What one counted step of the coin flight service does to its stored counter.</summary>
public enum ProcessType
{
    Add = 0,
    Subtract = 1,
    None = 2,
}
