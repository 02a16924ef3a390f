{ "Custom/RadialBlur": { "qualityLevel": "RadialBlur_20Tap_VeryHigh", "blurRadius": 0.6 } }
