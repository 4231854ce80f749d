using System.Numerics;
using Morphway.Engine.UI;

namespace Morphway.Game.Shop;

/// <summary>A page's button on the shop's page strip, with the position the layout gave it.</summary>
public sealed record PageButton(Image Image, Button Button, Vector2 StartPos);
