using Raylib_cs;

// The least a Raylib-cs program can do with a window: clear it at 15 frames a second. It prints
// the same marker as the game once its first frame is on screen: right after the swap that shows
// it. Raylib's frame limiter sleeps inside EndDrawing after the swap, so the first frame is drawn
// without the limiter and the limiter is switched on after it.
//   --on-click  sleeps until something happens and redraws in another colour on each click: the
//               least time a click can take to change the pixels;
//   --rate N    presents N frames a second, each in another colour: a display's rate of frames.
Raylib.SetTraceLogLevel(TraceLogLevel.None);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "empty");
var onClick = args.Contains("--on-click");
var rate = Array.IndexOf(args, "--rate") is var r and >= 0 && r + 1 < args.Length && int.TryParse(args[r + 1], out var n) ? n : 0;
Color[] colours = { Color.DarkPurple, Color.DarkGreen };
var shade = 0;
var frames = 0L;
while (!Raylib.WindowShouldClose())
{
    if ((onClick && Raylib.IsMouseButtonPressed(MouseButton.Left)) || rate > 0) shade ^= 1;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(colours[shade]);
    Raylib.EndDrawing();
    if (++frames == 1)
    {
        Console.WriteLine("first-frame");
        Console.Out.Flush();
        if (onClick) Raylib.EnableEventWaiting();
        else Raylib.SetTargetFPS(rate > 0 ? rate : 15);
    }
}
Raylib.CloseWindow();
