// SpriteGen: paints the showcase scene's sprites (a wooden crate texture and a ball icon) into PNG
// files, so the scene shows textured shapes and sprite widgets without borrowed art.
//
//   dotnet run --project tools/SpriteGen -- content/sprites
using Tumbledown.Tools.SpriteGen;

string outDir = args.Length > 0 ? args[0] : Path.Combine("content", "sprites");
Directory.CreateDirectory(outDir);
Write("showcase_crate", Paint.Crate(128));
Write("showcase_ball", Paint.BallIcon(128));

void Write(string name, (int size, uint[] rgba) image)
{
    string path = Path.Combine(outDir, name + ".png");
    Png.Write(path, image.size, image.size, image.rgba);
    Console.WriteLine(path);
}
