using System.Numerics;
using Raylib_cs;

// The yardstick for the game's start-up and memory: a raylib window of the game's size and flags that
// draws frames and closes. `bench/startup` times it side by side with `veldroon --frames 1`;
// `bench/memory` compares resident memory.
//   bare-window [--frames N] [--sprite]
// --frames N draws N frames (default 1). --sprite draws what any sprite game must: a 16×16 texture into
// a 320×180 canvas, shown scaled, so the GL driver compiles its texture-sampling shaders as it does
// for the game.
var frames = 1;
var sprite = false;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--sprite") sprite = true;
    else if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], out var n) && n > 0) frames = n;
    else
    {
        Console.Error.WriteLine("usage: bare-window [--frames N] [--sprite]");
        return 2;
    }
}
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(960, 540, "bare window");
if (!Raylib.IsWindowReady()) return 1;
var texture = default(Texture2D);
var canvas = default(RenderTexture2D);
if (sprite)
{
    var image = Raylib.GenImageColor(16, 16, Color.Red);
    texture = Raylib.LoadTextureFromImage(image);
    Raylib.UnloadImage(image);
    canvas = Raylib.LoadRenderTexture(320, 180);
}
for (var frame = 0; frame < frames; frame++)
{
    if (sprite)
    {
        Raylib.BeginTextureMode(canvas);
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.DrawTexture(texture, 152, 82, Color.White);
        Raylib.EndTextureMode();
    }
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    if (sprite) Raylib.DrawTexturePro(canvas.Texture, new Rectangle(0, 0, 320, -180), new Rectangle(0, 0, 960, 540), Vector2.Zero, 0, Color.White);
    Raylib.EndDrawing();
}
Raylib.CloseWindow();
return 0;
