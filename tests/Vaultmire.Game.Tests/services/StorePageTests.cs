/*
 * Checks the store address from both sides: the address in the shipped content must be absolute
 * and https, and StorePage.Open must return false for an address that is not a web address.
 */
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Platform;
using Vaultmire.Game.Core;
using Vaultmire.Game.Services;

namespace Vaultmire.Game.Tests.Services;

public class StorePageTests
{
    [Fact]
    public void TheShippedStoreAddress_IsAnAbsoluteWebAddress()
    {
        var page = StorePage.FromContent(new ContentLibrary(ContentLibrary.Locate()));

        Assert.True(Uri.TryCreate(page.Address, UriKind.Absolute, out var uri), page.Address);
        Assert.Equal(Uri.UriSchemeHttps, uri!.Scheme);
    }

    /// <summary>
    /// The first case is absolute but has the file scheme, so being absolute is not enough; the
    /// second has no scheme.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("vaultmire.example/store")]
    [InlineData("")]
    public void AStoreAddressThatIsNoWebAddress_IsNotOpened(string address)
    {
        var page = new StorePage(new GameSettings { StoreUrl = address }, new UrlOpener());

        Assert.False(page.Open());
    }
}
