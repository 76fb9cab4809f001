namespace Sugarfall.Game.OutsideServices;

/// <summary>A purchase payload record; nothing fills or reads it.</summary>
public class c_Iap
{
    public string Payload = "";
}
