{
  "DepthOfField": { "focusDistance": 4.6, "aperture": 1.8, "focalLength": 70 },
  "Bloom": { "intensity": 3 }
}
