namespace Morphway.Game.Shell.Gates;

/// <summary>A chargeable gate that carries a payload, for example the upgrade it grants once charged.</summary>
public abstract class ChargeableGateGeneric<T> : ChargeableGate
{
    public abstract T GetData();
}
