using Canopy.Content.Tracks.Models;
using Canopy.Engine;

namespace Canopy.Content.Tests.Pickups;

public sealed class CoinMeshTests
{
    [Fact]
    public void A_coin_far_off_is_drawn_cheaper_with_the_same_size_and_colours()
    {
        var coin = PickupMeshes.Coin;
        var far = coin.LowDetail;
        Assert.NotNull(far);
        Assert.Same(far, PickupMeshes.Coin.LowDetail);
        Assert.Equal(PickupMeshes.FarCoinDistance, coin.LowDetailDistance);
        Assert.InRange(far!.TriangleCount, 1, coin.TriangleCount / 2);
        // A ten-sided rim spans 95% of the round one or more, and faces the same way (thin along z).
        var (a, b) = (coin.Bounds.Size, far.Bounds.Size);
        Assert.InRange(b.X / a.X, 0.95f, 1.0001f);
        Assert.InRange(b.Y / a.Y, 0.95f, 1.0001f);
        Assert.True(b.Z < b.X / 2f, $"far coin depth {b.Z}");
        Assert.Subset(coin.Colors.ToHashSet(), far.Colors.ToHashSet());
    }
}
