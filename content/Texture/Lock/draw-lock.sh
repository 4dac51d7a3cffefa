#!/bin/sh
# Draws the gate pictures with ImageMagick 6. Run from this folder: sh draw-lock.sh
#   Shadow.png (128 x 128): the pad on the floor, a dark slate disc with a crisp, slightly lighter rim.
#   Ads.png (128 x 128): the advert mark, a blue play button: a white triangle on a disc.
set -e

convert -size 128x128 xc:none \
  -fill "#1C2630F0" -draw "circle 64,64 64,3" \
  -fill "#26323ECC" -draw "circle 64,64 64,12" \
  -fill none -stroke "#FFFFFF40" -strokewidth 3 -draw "circle 64,64 64,6" \
  Shadow.png

convert -size 128x128 xc:none \
  -fill "#0D3C78" -draw "circle 64,64 64,6" \
  -fill "#1E88E5" -draw "circle 64,64 64,12" \
  -fill "#FFFFFF" -draw "polygon 50,38 50,90 94,64" \
  Ads.png

# No time stamps, so that drawing again gives the same files.
mogrify -depth 8 -strip -define png:exclude-chunks=date,time Shadow.png Ads.png
