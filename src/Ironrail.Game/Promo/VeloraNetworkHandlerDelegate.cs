namespace Ironrail.Game.Promo;

/// <summary>Receiver of a feed request's outcome.</summary>
public abstract class VeloraNetworkHandlerDelegate : Behaviour
{
    public abstract void NetworkCallFailure(string errorMsg);

    public abstract void NetworkCallSuccess(string data);
}
