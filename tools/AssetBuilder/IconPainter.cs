using SkiaSharp;
using static AssetBuilder.Draw;

namespace AssetBuilder;

/// <summary>
/// The game's icon: the dog's face on top of a round canopy against the sky, in a rounded square. Drawn in a
/// 100 × 100 design space at each pixel size, so small sizes stay sharp; below 32 px the dog is drawn larger
/// and the sky plainer, so the face still reads at 16 px.
/// </summary>
public static class IconPainter
{
    public const string DogFace = "1f436";

    public static SKBitmap Paint(EmojiPack emoji, int size) => NewBitmap(size, size, canvas =>
    {
        bool small = size < 32;
        canvas.Scale(size / 100f);
        using var square = RoundRect(0, 0, 100, 100, small ? 16 : 22);
        canvas.ClipPath(square, antialias: true);

        using var sky = new SKPaint { IsAntialias = true };
        sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 100),
            small ? [Hex("7CC8F4"), Hex("7CC8F4")] : [Hex("6FC0F2"), Hex("CDEFFF")], SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, 100, 100, sky);

        // The canopy's top sits just under the dog's chin; it runs past both sides of the square.
        canvas.Save();
        canvas.Translate(50, small ? 68 : 64);
        canvas.Scale(small ? 0.62f : 0.58f);
        TreePainter.Paint(canvas, TreeStyle.Round);
        canvas.Restore();

        float side = small ? 84 : 74;
        var face = emoji.Get(DogFace);
        using var image = SKImage.FromBitmap(face);
        var rect = SKRect.Create(50 - side / 2, (small ? 42 : 40) - side / 2, side, side);
        // Mipmaps when shrinking a lot: the cubic filter alone would alias the whiskers and eyes.
        var sampling = size * side / 100 < face.Width / 2f
            ? new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear)
            : new SKSamplingOptions(SKCubicResampler.Mitchell);
        using var paint = new SKPaint { IsAntialias = true };
        canvas.DrawImage(image, rect, sampling, paint);
    });
}
