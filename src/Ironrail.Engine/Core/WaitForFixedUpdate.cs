namespace Ironrail.Engine.Core;

/// <summary>Resumes the routine right after the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
}
