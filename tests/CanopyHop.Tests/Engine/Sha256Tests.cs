using System.Security.Cryptography;
using CanopyHop.Engine;

namespace CanopyHop.Tests.Engine;

public sealed class Sha256Tests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(55)]    // the length still fits the last block
    [InlineData(56)]    // it takes a block of its own
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(1000)]
    [InlineData(140_000)] // a record with thousands of items
    public void It_hashes_as_the_system_does(int length)
    {
        var data = new byte[length];
        new Random(length).NextBytes(data);

        Assert.Equal(SHA256.HashData(data), Sha256.HashData(data));
    }

    [Fact]
    public void It_gives_the_published_digest_of_abc() =>
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", Convert.ToHexStringLower(Sha256.HashData("abc"u8)));
}
