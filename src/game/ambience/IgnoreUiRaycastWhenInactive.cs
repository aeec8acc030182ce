using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Ambience;

/// <summary>Lets its interface element take pointer hits only while its object is active in the scene.</summary>
public sealed class IgnoreUiRaycastWhenInactive : Behaviour, IRaycastFilter
{
    public bool IsRaycastLocationValid(Vector2 screenPoint) => GameObject.ActiveInHierarchy;
}
