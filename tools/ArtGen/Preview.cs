using SkiaSharp;

namespace Lantrel.ArtGen;

/// <summary>
/// <c>artgen --preview in.png out.png [x y w h [zoom]]</c>: a crop of a sheet on a backdrop, for looking
/// at the art with an image viewer (transparent sheets are hard to judge on white).
/// </summary>
internal static class Preview
{
    public static int Run(string[] args)
    {
        using var sheet = SKBitmap.Decode(args[1]);
        int x = 0, y = 0, w = sheet.Width, h = sheet.Height;
        float zoom = 1;
        if (args.Length >= 7)
        {
            x = int.Parse(args[3]);
            y = int.Parse(args[4]);
            w = int.Parse(args[5]);
            h = int.Parse(args[6]);
        }
        if (args.Length >= 8)
            zoom = float.Parse(args[7], System.Globalization.CultureInfo.InvariantCulture);
        int ow = (int)(w * zoom), oh = (int)(h * zoom);
        using var bitmap = new SKBitmap(ow, oh);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(new SKColor(0x9C, 0xC4, 0xE4));
            using var sampling = Painter.Fill(SKColors.White);
            canvas.DrawImage(SKImage.FromBitmap(sheet), new SKRect(x, y, x + w, y + h), new SKRect(0, 0, ow, oh),
                new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), sampling);
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(args[2]);
        data.SaveTo(file);
        return 0;
    }
}
