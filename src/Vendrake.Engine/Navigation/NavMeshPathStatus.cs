namespace Vendrake.Engine.Navigation;

/// <summary>How far a path gets: to its destination, only towards it (the rest is out of reach), or nowhere.</summary>
public enum NavMeshPathStatus
{
    PathComplete,
    PathPartial,
    PathInvalid,
}
