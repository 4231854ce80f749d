namespace Kestro.Essence;

/// <summary>The root of a context's controller tree; it holds no container lock of its own.</summary>
public sealed class InternalRootController : Controller
{
}
