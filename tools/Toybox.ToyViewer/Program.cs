using Toybox.ToyViewer;

// Shows one toy template in the window as the game screen would, and can play it on its own:
//   dotnet run --project tools/Toybox.ToyViewer -- Toys/Radio/Game              (play with the mouse; follows edits)
//   ... -- Toys/Radio/Game --screenshot shot.png --frames 30                   (one picture)
//   ... -- Toys/Radio/Game --tour out/radio                                    (every control, a picture after each)
//   ... -- --icons Toys/Radio/Game Toys/Robot/Game ...                         (Icon.png and LockedIcon.png beside each)
//   ... -- --icons Toys/Squeeze                                                (every toy in the folder)
return ViewerRun.Run(args);
