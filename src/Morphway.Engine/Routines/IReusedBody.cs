namespace Morphway.Engine.Routines;

/// <summary>A routine body that can serve another run: told once when the run it served has stopped.</summary>
internal interface IReusedBody
{
    void Released();
}
