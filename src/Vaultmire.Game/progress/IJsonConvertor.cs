namespace Vaultmire.Game.Progress;

public interface IJsonConvertor
{
}
