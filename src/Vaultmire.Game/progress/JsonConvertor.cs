namespace Vaultmire.Game.Progress;

public sealed class JsonConvertor : IJsonConvertor
{
}
